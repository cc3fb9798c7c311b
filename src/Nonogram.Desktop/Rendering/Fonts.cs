using SkiaSharp;

namespace Nonogram.Desktop.Rendering;

/// <summary>The shipped Quicksand faces; the machine's default typeface is never used, since it differs from box to box.</summary>
public sealed unsafe class Fonts : IDisposable
{
    private Fonts(SKTypeface bold, SKTypeface medium)
    {
        Bold = bold;
        Medium = medium;
    }

    public SKTypeface Bold { get; }

    public SKTypeface Medium { get; }

    /// <summary>Loads both faces from the program's own resources; a missing or unreadable one is reported as a <see cref="FileNotFoundException"/>.</summary>
    public static Fonts Load() => new(LoadFace("Quicksand-Bold.ttf"), LoadFace("Quicksand-Medium.ttf"));

    public SKTypeface Face(bool bold) => bold ? Bold : Medium;

    public void Dispose()
    {
        Bold.Dispose();
        Medium.Dispose();
    }

    private static SKTypeface LoadFace(string file)
    {
        var name = "fonts/" + file;
        using var resource = typeof(Fonts).Assembly.GetManifestResourceStream(name)
            ?? throw new FileNotFoundException($"the font {file} is missing from the program", name);

        // SkiaSharp reads the face lazily, as it draws. A resource of the program lies in the program's own memory for
        // as long as it runs, so the face reads those bytes where they are; any other stream is copied for it.
        using var data = resource is UnmanagedMemoryStream inPlace
            ? SKData.Create((IntPtr)inPlace.PositionPointer, (int)inPlace.Length)
            : SKData.Create(resource);
        return SKTypeface.FromData(data) ?? throw new FileNotFoundException($"the font {file} is unreadable", name);
    }
}
