namespace Nonogram.Desktop.Rendering;

/// <summary>Which part of a picture is drawn: all of it, only the shadow it casts, or only itself without the shadow.</summary>
internal enum PicturePart
{
    Whole,
    Shadow,
    Body,
}
