using CsCheck;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Storage.Tests;

/// <summary>
/// Whatever text of JSON's pieces lies at prefs.json, the store opens without an exception and goes on saving. A class
/// of its own beside <see cref="HostileFileTests"/>: its thousands of saved stores take seconds.
/// </summary>
public sealed class JsonPiecesStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Any_text_made_of_json_pieces_opens_the_store_without_an_exception()
    {
        string[] pieces = ["{", "}", "[", "]", "\"", ":", ",", "1", "-", ".5", "e9", "true", "null", "\\ud800", "\\udc00", "\\u0000", "\\n", "CoinPref", " ", "\uFEFF", "é", "3000000000"];
        Gen.Int[0, pieces.Length - 1].Select(i => pieces[i]).Array[0, 40].Select(parts => string.Concat(parts))
            .Sample(
                text =>
                {
                    var dir = Path.Combine(temp.Path, "pieces-" + Guid.NewGuid().ToString("N"));
                    Directory.CreateDirectory(dir);
                    File.WriteAllText(Path.Combine(dir, JsonFilePrefs.FileName), text);
                    var prefs = JsonFilePrefs.Open(dir, new RecordingLog());
                    prefs.SetString("LastCollect", "1");
                    var saved = prefs.Flush();
                    Directory.Delete(dir, recursive: true);
                    return saved;
                },
                iter: 2000);
    }
}
