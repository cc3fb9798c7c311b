using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>The shipped Quicksand faces; the machine's default typeface is never used, since it differs from box to box.</summary>
public sealed class Fonts : IDisposable
{
    private Fonts(SKTypeface bold, SKTypeface medium)
    {
        Bold = bold;
        Medium = medium;
    }

    public SKTypeface Bold { get; }

    public SKTypeface Medium { get; }

    /// <summary>The folder the fonts are copied to beside the program.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Loads both faces; a missing or unreadable font file is reported as a <see cref="FileNotFoundException"/>.</summary>
    public static Fonts Load(string? folder = null)
    {
        folder ??= Folder;
        return new Fonts(LoadFace(folder, "Quicksand-Bold.ttf"), LoadFace(folder, "Quicksand-Medium.ttf"));
    }

    public SKTypeface Face(bool bold) => bold ? Bold : Medium;

    public void Dispose()
    {
        Bold.Dispose();
        Medium.Dispose();
    }

    private static SKTypeface LoadFace(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException($"the font {path} is missing or unreadable", path);
    }
}
