using System.Buffers;
using System.Text;
using System.Text.Json;
using Nonogram.Desktop.Services;
using Nonogram.Desktop.Storage;
using Nonogram.Engine;

namespace Nonogram.Desktop.Window;

/// <summary>
/// window.json in the data folder: the host's settings, apart from the game's prefs.json. Written as the store is
/// (through <see cref="SafeFile"/>); a damaged file is kept aside and the defaults are used.
/// </summary>
public sealed class WindowSettingsFile
{
    public const string FileName = "window.json";

    // Far beyond any display, so a value from elsewhere cannot ask SDL for an absurd window.
    private const int Largest = 16384;

    // A settings file is a few lines; anything much larger came from elsewhere and is not read.
    private const int MaxFileBytes = 16 * 1024;

    private readonly ILog log;
    private readonly IFileSystem files;
    private readonly SafeFile file;
    private readonly TimeProvider time;

    public WindowSettingsFile(string directoryPath, ILog log, IFileSystem? files = null, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directoryPath);
        DirectoryPath = directoryPath;
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.files = files ?? RealFileSystem.Instance;
        file = new SafeFile(directoryPath, FileName, this.files);
        FilePath = file.FilePath;
        this.time = time ?? TimeProvider.System;
    }

    public string DirectoryPath { get; }

    public string FilePath { get; }

    /// <summary>The saved settings; the defaults when there is no file, and also (kept aside, one log line) when it is damaged.</summary>
    public WindowSettings Load()
    {
        file.SweepLeftovers();
        byte[] bytes;
        try
        {
            var (kind, length) = files.Inspect(FilePath);
            if (kind == StoreFileKind.Missing)
            {
                return WindowSettings.Default;
            }

            if (kind != StoreFileKind.Regular || length > MaxFileBytes)
            {
                KeepAside(kind switch
                {
                    StoreFileKind.Empty => "is empty",
                    StoreFileKind.Other => "is not a plain file (a folder, a link, a pipe or a device)",
                    _ => "is larger than any window settings",
                });
                return WindowSettings.Default;
            }

            bytes = files.Read(FilePath, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{LogText.Escape(FilePath)} could not be read ({LogText.Escape(e.Message)}); the window opens with its defaults.");
            return WindowSettings.Default;
        }

        if (bytes.Length > MaxFileBytes)
        {
            KeepAside("grew larger than any window settings while it was read");
            return WindowSettings.Default;
        }

        try
        {
            // A byte-order mark, as some editors write, is read past.
            var text = bytes.AsMemory();
            if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            {
                text = text[3..];
            }

            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                // Every name is decoded first, so a file the reader cannot take whole (invalid UTF-8, a lone
                // surrogate) is kept aside rather than half read.
                foreach (var property in document.RootElement.EnumerateObject())
                {
                    _ = property.Name;
                }

                return Read(document.RootElement);
            }

            KeepAside($"holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()} instead of an object");
        }
#pragma warning disable CA1031 // Whatever the reader cannot take (a lone surrogate in a name throws on its own kind) is damaged: the window still opens.
        catch (Exception e)
#pragma warning restore CA1031
        {
            KeepAside(e is JsonException ? $"is not valid JSON ({LogText.Escape(e.Message)})" : $"cannot be read as window settings ({e.GetType().Name}: {LogText.Escape(e.Message)})");
        }

        return WindowSettings.Default;
    }

    /// <summary>Writes the settings; a failure is one warning, since the game itself does not need them.</summary>
    public void Save(WindowSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        try
        {
            file.Write(Encoding.UTF8.GetBytes(Serialize(settings)), makeFolder: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window's settings could not be saved to {LogText.Escape(FilePath)} ({LogText.Escape(e.Message)}).");
        }
    }

    public static string Serialize(WindowSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            Number(writer, "x", settings.X);
            Number(writer, "y", settings.Y);
            Number(writer, "width", settings.Width);
            Number(writer, "height", settings.Height);
            writer.WriteBoolean("maximized", settings.Maximized);
            writer.WriteBoolean("fullscreen", settings.Fullscreen);
            writer.WriteBoolean("muted", settings.Muted);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }

    private static void Number(Utf8JsonWriter writer, string name, int? value)
    {
        if (value is int number)
        {
            writer.WriteNumber(name, number);
        }
    }

    // A value of the wrong kind or out of range falls back to its default alone; the rest of the file still counts.
    private static WindowSettings Read(JsonElement root)
    {
        int? width = Int(root, "width", SdlWindow.MinimumWidth, Largest);
        int? height = Int(root, "height", SdlWindow.MinimumHeight, Largest);
        int? x = Int(root, "x", -Largest, Largest);
        int? y = Int(root, "y", -Largest, Largest);
        var sized = width is not null && height is not null;
        return new WindowSettings
        {
            X = x is not null && y is not null ? x : null,
            Y = x is not null && y is not null ? y : null,
            Width = sized ? width : null,
            Height = sized ? height : null,
            Maximized = Bool(root, "maximized"),
            Fullscreen = Bool(root, "fullscreen"),
            Muted = Bool(root, "muted"),
        };
    }

    private static int? Int(JsonElement root, string name, int least, int most) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            && number >= least && number <= most
            ? number
            : null;

    private static bool Bool(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.True;

    private void KeepAside(string reason)
    {
        try
        {
            var aside = file.KeepAside(time);
            log.Warning($"{LogText.Escape(FilePath)} {reason}; it was kept aside as {LogText.Escape(Path.GetFileName(aside))} and the window opens with its defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{LogText.Escape(FilePath)} {reason} and could not be kept aside ({LogText.Escape(e.Message)}); the window opens with its defaults.");
        }
    }
}
