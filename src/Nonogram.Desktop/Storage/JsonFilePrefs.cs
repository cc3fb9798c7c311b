using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Nonogram.Desktop.Services;
using Nonogram.Engine;

namespace Nonogram.Desktop.Storage;

/// <summary>
/// The preferences store of the desktop game: read and written in memory, saved to one JSON file that is replaced
/// in a single rename, so a crash leaves either the old file or the new one. Nothing here throws for a file problem:
/// a damaged file is kept aside, an unreadable one is left alone and the game runs without saving.
/// </summary>
public sealed class JsonFilePrefs : MemoryPrefs, IPrefs
{
    public const string FileName = "prefs.json";

    /// <summary>No store the game writes comes near this; a larger file is kept aside unread, like a damaged one.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private readonly ILog log;
    private readonly IFileSystem files;
    private readonly SafeFile file;

    // Values of other kinds found in the file (true, 1.5, a list...), written back as they were until the game writes their key.
    private readonly Dictionary<string, string> foreign = new(StringComparer.Ordinal);

    // Keys already reported as holding the other kind, so a value read every frame is reported once.
    private readonly HashSet<string> kindReported = new(StringComparer.Ordinal);
    private int savedRevision;

    // The revision whose save failed: the next frame tries again only once something has changed since.
    private int? failedRevision;
    private bool failing;

    private JsonFilePrefs(string directoryPath, ILog log, IFileSystem files)
    {
        DirectoryPath = directoryPath;
        this.log = log;
        this.files = files;
        file = new SafeFile(directoryPath, FileName, files);
        FilePath = file.FilePath;
    }

    public string DirectoryPath { get; }

    public string FilePath { get; }

    /// <summary>Whether memory holds changes that are not in the file yet.</summary>
    public bool HasUnsavedChanges => Revision != savedRevision;

    /// <summary>
    /// Why the file that holds the progress could not be read, or null when it could. While set, the store never
    /// writes, so progress that is only unreadable for now (permissions, a failing disk) is never replaced.
    /// </summary>
    public string? UnreadableReason { get; private set; }

    /// <summary>Why the last save failed, or null when everything the game changed is in the file.</summary>
    public string? SaveFailure { get; private set; }

    /// <summary>
    /// Opens the store kept in <paramref name="directoryPath"/>, loading its file when there is one.
    /// A damaged file is renamed aside and the store starts empty.
    /// </summary>
    public static JsonFilePrefs Open(string directoryPath, ILog log, IFileSystem? files = null, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directoryPath);
        ArgumentNullException.ThrowIfNull(log);
        var prefs = new JsonFilePrefs(directoryPath, log, files ?? RealFileSystem.Instance);
        prefs.LoadFile(time ?? TimeProvider.System);
        if (prefs.UnreadableReason is null)
        {
            prefs.file.SweepLeftovers();
        }

        return prefs;
    }

    int IPrefs.GetInt(string key)
    {
        if (HasKey(key) ? Values[key] is not int : foreign.ContainsKey(key))
        {
            ReportKind(key, "a whole number");
        }

        return GetInt(key);
    }

    string IPrefs.GetString(string key)
    {
        if (HasKey(key) ? Values[key] is not string : foreign.ContainsKey(key))
        {
            ReportKind(key, "a text");
        }

        return GetString(key);
    }

    /// <summary>
    /// Run before every write of the file, with true before the last one as the game closes: the game stores there
    /// what it holds back until the file is written (free play's board).
    /// </summary>
    public Action<bool>? BeforeSave { get; set; }

    /// <summary>Run once at the end of every frame: writes the file when something changed since the last save.</summary>
    public void SaveIfChanged()
    {
        BeforeSave?.Invoke(false);
        if (Revision != savedRevision && Revision != failedRevision)
        {
            Save();
        }
    }

    /// <summary>
    /// Run when the game closes: one last try for anything unsaved, even if the last try at it failed.
    /// Returns whether everything the game changed is now in the file.
    /// </summary>
    public bool Flush()
    {
        try
        {
            BeforeSave?.Invoke(true);
        }
#pragma warning disable CA1031 // The last write may run as a crash unwinds: what is already in memory is still saved.
        catch (Exception e)
#pragma warning restore CA1031
        {
            log.Warning($"The game's last changes could not be stored before the last write ({e.GetType().Name}: {LogText.Escape(e.Message)}); what was stored before is saved.");
        }

        if (Revision != savedRevision)
        {
            Save();
        }

        return !HasUnsavedChanges;
    }

    private void Save()
    {
        if (UnreadableReason is not null)
        {
            SaveFailure = $"the file that holds the progress could not be read ({UnreadableReason}), so it is not overwritten";
            return;
        }

        var revision = Revision;
        try
        {
            file.Write(Serialize(), makeFolder: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failedRevision = revision;
            SaveFailure = e.Message;
            if (!failing)
            {
                failing = true;
                log.Warning($"Progress could not be saved to {LogText.Escape(FilePath)} ({LogText.Escape(e.Message)}); the game keeps it in memory and tries again at the next change.");
            }

            return;
        }

        savedRevision = revision;
        failedRevision = null;
        SaveFailure = null;
        if (failing)
        {
            failing = false;
            log.Info($"Progress is saved to {LogText.Escape(FilePath)} again.");
        }
    }

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            var keys = Values.Keys.Concat(foreign.Keys.Where(key => !HasKey(key))).Order(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                if (!Values.TryGetValue(key, out var value))
                {
                    writer.WritePropertyName(key);
                    writer.WriteRawValue(foreign[key]);
                }
                else if (value is int number)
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

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private void LoadFile(TimeProvider time)
    {
        byte[] bytes;
        try
        {
            var (kind, length) = files.Inspect(FilePath);
            switch (kind)
            {
                case StoreFileKind.Missing:
                    return;
                case StoreFileKind.Other or StoreFileKind.Empty:
                    KeepAside("is empty or not a plain file (a folder, a link, a pipe or a device)", time);
                    return;
                default:
                    break;
            }

            if (length > MaxFileBytes)
            {
                KeepAside($"is larger than any saved progress ({length.ToString(CultureInfo.InvariantCulture)} bytes)", time);
                return;
            }

            bytes = files.Read(FilePath, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Unreadable is not damaged: the progress may be whole behind a permission or a failing disk.
            UnreadableReason = e.Message;
            log.Warning(
                $"The saved progress in {LogText.Escape(FilePath)} cannot be read ({LogText.Escape(e.Message)}). " +
                "The game runs without saving, so that file is left exactly as it is; fix its permissions or the disk and start again.");
            return;
        }

        if (bytes.Length > MaxFileBytes)
        {
            KeepAside("grew larger than any saved progress while it was read", time);
            return;
        }

        var entries = new List<KeyValuePair<string, object>>();
        var skipped = new List<string>();
        var duplicates = new List<string>();
        try
        {
            var text = bytes.AsMemory();
            if (text.Span.StartsWith(ByteOrderMark))
            {
                // A byte-order mark, as some editors write: the rest is still the player's progress.
                text = text[3..];
            }

            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                KeepAside($"holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()} instead of an object", time);
                return;
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Every text is decoded here, so one the reader cannot take (a lone surrogate) fails now, not later.
                var name = property.Name;
                if (!seen.Add(name))
                {
                    duplicates.Add(name);
                }

                var value = property.Value;
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
                {
                    entries.Add(new(name, number));
                }
                else if (value.ValueKind == JsonValueKind.String)
                {
                    entries.Add(new(name, value.GetString()!));
                }
                else
                {
                    skipped.Add(name);
                    foreign[name] = value.GetRawText();
                }
            }
        }
#pragma warning disable CA1031 // Whatever the reader cannot take is damaged: the game must still start.
        catch (Exception e)
#pragma warning restore CA1031
        {
            foreign.Clear();
            KeepAside($"cannot be read as saved progress ({e.GetType().Name}: {e.Message})", time);
            return;
        }

        // The last of a repeated key wins, as in the file's own order; a value of another kind never hides a good one.
        foreach (var key in entries.Select(entry => entry.Key))
        {
            foreign.Remove(key);
        }

        Load(entries);
        if (skipped.Count > 0)
        {
            log.Warning($"{LogText.Escape(FilePath)}: skipped values that are neither whole numbers nor texts: {LogText.Escape(string.Join(", ", skipped))}. They stay in the file as they are until the game writes their key.");
        }

        if (duplicates.Count > 0)
        {
            log.Warning($"{LogText.Escape(FilePath)}: keys written more than once, the last value counts: {LogText.Escape(string.Join(", ", duplicates.Distinct(StringComparer.Ordinal)))}.");
        }
    }

    private void ReportKind(string key, string wanted)
    {
        if (kindReported.Add(key))
        {
            log.Warning($"{LogText.Escape(FilePath)}: \"{LogText.Escape(key)}\" does not hold {wanted}, so the game reads it as {(wanted == "a text" ? "an empty text" : "0")}; the stored value stays as it is until the game writes this key.");
        }
    }

    private void KeepAside(string reason, TimeProvider time)
    {
        try
        {
            var aside = file.KeepAside(time);
            log.Warning($"{LogText.Escape(FilePath)} {LogText.Escape(reason)}; it was kept aside as {LogText.Escape(Path.GetFileName(aside))} and the game starts with an empty store.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving over it would destroy what could not be moved away: the game plays on without saving.
            UnreadableReason = $"it {reason} and could not be kept aside: {e.Message}";
            log.Warning($"{LogText.Escape(FilePath)} {LogText.Escape(reason)} and could not be kept aside ({LogText.Escape(e.Message)}); the game starts with an empty store and does not save over it.");
        }
    }
}
