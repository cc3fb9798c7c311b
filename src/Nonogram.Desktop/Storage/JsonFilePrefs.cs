using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Nonogram.Platform;

namespace Nonogram.Desktop.Storage;

/// <summary>
/// The preferences store of the desktop game: read and written in memory, saved to one JSON file
/// that is replaced in a single rename, so a crash leaves either the old file or the new one.
/// </summary>
public sealed class JsonFilePrefs : MemoryPrefs
{
    public const string FileName = "prefs.json";

    private readonly ILog log;
    private readonly IFileSystem files;
    private readonly string tempPath;
    private int savedRevision;

    // The revision whose save failed: the next frame tries again only once something has changed since.
    private int? failedRevision;
    private bool failing;

    private JsonFilePrefs(string directoryPath, ILog log, IFileSystem files)
    {
        DirectoryPath = directoryPath;
        FilePath = Path.Combine(directoryPath, FileName);
        tempPath = FilePath + ".tmp";
        this.log = log;
        this.files = files;
    }

    public string DirectoryPath { get; }

    public string FilePath { get; }

    /// <summary>Whether memory holds changes that are not in the file yet.</summary>
    public bool HasUnsavedChanges => Revision != savedRevision;

    /// <summary>
    /// Opens the store kept in <paramref name="directoryPath"/>, loading its file when there is one.
    /// A damaged file is renamed aside and the store starts empty; nothing here throws for a file problem.
    /// </summary>
    public static JsonFilePrefs Open(string directoryPath, ILog log, IFileSystem? files = null, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directoryPath);
        ArgumentNullException.ThrowIfNull(log);
        var prefs = new JsonFilePrefs(directoryPath, log, files ?? RealFileSystem.Instance);
        prefs.LoadFile(time ?? TimeProvider.System);
        return prefs;
    }

    /// <summary>Run once at the end of every frame: writes the file when something changed since the last save.</summary>
    public void SaveIfChanged()
    {
        if (Revision != savedRevision && Revision != failedRevision)
        {
            Save();
        }
    }

    /// <summary>Run when the game closes: one last try for anything unsaved, even if the last try at it failed.</summary>
    public void Flush()
    {
        if (Revision != savedRevision)
        {
            Save();
        }
    }

    private void Save()
    {
        var revision = Revision;
        try
        {
            // Created every time, so a folder removed while the game runs comes back.
            files.CreateDirectory(DirectoryPath);
            files.WriteAndFlush(tempPath, Serialize());
            files.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failedRevision = revision;
            if (!failing)
            {
                failing = true;
                log.Warning($"Progress could not be saved to {FilePath} ({e.Message}); the game keeps it in memory and tries again at the next change.");
            }

            return;
        }

        savedRevision = revision;
        failedRevision = null;
        if (failing)
        {
            failing = false;
            log.Info($"Progress is saved to {FilePath} again.");
        }
    }

    private string Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in Values.OrderBy(entry => entry.Key, StringComparer.Ordinal))
            {
                if (value is int number)
                {
                    writer.WriteNumber(key, number);
                }
                else
                {
                    writer.WriteString(key, (string)value);
                }
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }

    private void LoadFile(TimeProvider time)
    {
        string text;
        try
        {
            if (!files.FileExists(FilePath))
            {
                return;
            }

            text = files.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside($"could not be read ({e.Message})", time);
            return;
        }

        var entries = new List<KeyValuePair<string, object>>();
        var skipped = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                KeepAside($"holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()} instead of an object", time);
                return;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
                {
                    entries.Add(new(property.Name, number));
                }
                else if (value.ValueKind == JsonValueKind.String)
                {
                    entries.Add(new(property.Name, value.GetString()!));
                }
                else
                {
                    skipped.Add(property.Name);
                }
            }
        }
        catch (JsonException e)
        {
            KeepAside($"is not valid JSON ({e.Message})", time);
            return;
        }

        // A value the game never writes (true, null, 1.5, a list...) came from elsewhere; the game's own keys are still good.
        Load(entries);
        if (skipped.Count > 0)
        {
            log.Warning($"{FilePath}: skipped values that are neither whole numbers nor texts: {string.Join(", ", skipped)}.");
        }
    }

    private void KeepAside(string reason, TimeProvider time)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; files.FileExists(aside); n++)
        {
            aside = $"{FilePath}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }

        try
        {
            files.Move(FilePath, aside, overwrite: false);
            log.Warning($"{FilePath} {reason}; it was kept aside as {Path.GetFileName(aside)} and the game starts with an empty store.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{FilePath} {reason} and could not be kept aside ({e.Message}); the game starts with an empty store.");
        }
    }
}
