/*
 * Limits the native heap before other threads start, then runs the game or answers on the console,
 * returning the exit code.
 */
namespace Nonogram.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        NativeHeap.KeepSmall();
        var options = HostOptions.Parse(args);
        return options.Command == HostCommand.Run
            ? DesktopHost.Run(options.DataDirectory, options.Verbose, options.OpenFile, options.EarlierDataDirectory)
            : options.Answer(Console.Out, Console.Error);
    }
}
