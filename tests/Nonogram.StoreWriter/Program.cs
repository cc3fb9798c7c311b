using System.Globalization;
using Nonogram.Desktop.Services;
using Nonogram.Desktop.Storage;
using Nonogram.Desktop.Window;
using Nonogram.StoreWriter;

// Keeps writing the known sequence through the game's own store, carrying on from the state the folder holds, and
// prints each state once it is saved. SIGINT, SIGTERM and SIGHUP end it the way they end the game: flushed, exit 0.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Nonogram.StoreWriter DATA_DIR");
    return 2;
}

using var signals = new ShutdownSignals();

// The folder's lock, as the game takes it: a kill of this process must leave it free for the next one.
using var instance = InstanceLock.TryAcquire(args[0], out _);
if (instance is null)
{
    Console.Error.WriteLine("the folder is in use");
    return 3;
}

var log = new ConsoleLog();
var prefs = JsonFilePrefs.Open(args[0], log);

// The window's settings too, saved after each state as the game saves them when it closes: a kill can land in either.
var window = new WindowSettingsFile(args[0], log);
window.Load();
if (prefs.HasKey(StoreSequence.StepKey) && StoreSequence.Check(prefs) is string wrong)
{
    Console.Error.WriteLine($"found a torn store: {wrong}");
    return 1;
}

// The test that started this process holds its standard input: once that closes, nobody is left to kill it.
var orphaned = false;
new Thread(() =>
{
    Console.In.ReadToEnd();
    orphaned = true;
})
{ IsBackground = true }.Start();

var n = prefs.GetInt(StoreSequence.StepKey);
while (!signals.Requested && !Volatile.Read(ref orphaned))
{
    n++;
    StoreSequence.Write(prefs, n);
    prefs.SaveIfChanged();
    if (prefs.HasUnsavedChanges)
    {
        Console.Error.WriteLine($"state {n} could not be saved: {prefs.SaveFailure}");
        return 1;
    }

    window.Save(StoreSequence.Window(n));
    Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}

Console.Out.WriteLine("stopped " + n.ToString(CultureInfo.InvariantCulture));
return prefs.Flush() ? 0 : 1;
