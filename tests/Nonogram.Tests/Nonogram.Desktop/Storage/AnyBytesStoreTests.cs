using CsCheck;
using Nonogram.Engine;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Storage.Tests;

/// <summary>
/// Whatever bytes lie at prefs.json, the store opens without an exception and goes on saving. A class of its own
/// beside <see cref="HostileFileTests"/>: its thousands of saved stores take seconds.
/// </summary>
public sealed class AnyBytesStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Any_bytes_at_all_open_the_store_without_an_exception_and_leave_it_saving()
    {
        var tried = 0;
        Gen.Byte.Array[0, 300].Select(bytes => bytes)
            .Sample(
                bytes =>
                {
                    Interlocked.Increment(ref tried);
                    var dir = Path.Combine(temp.Path, "any-" + Guid.NewGuid().ToString("N"));
                    Directory.CreateDirectory(dir);
                    File.WriteAllBytes(Path.Combine(dir, JsonFilePrefs.FileName), bytes);
                    var quiet = new RecordingLog();
                    var prefs = JsonFilePrefs.Open(dir, quiet);
                    IPrefs game = prefs;
                    foreach (var key in prefs.Values.Keys.ToArray())
                    {
                        _ = game.GetInt(key) + game.GetString(key).Length;
                    }

                    prefs.SetInt("CoinPref", 1);
                    var saved = prefs.Flush() && JsonFilePrefs.Open(dir, quiet).GetInt("CoinPref") == 1;
                    Directory.Delete(dir, recursive: true);
                    return saved;
                },
                iter: 2000);
        Assert.True(tried >= 2000);
    }
}
