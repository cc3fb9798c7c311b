using System.Runtime.InteropServices;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>A frame drawn in parts against the same frame drawn whole.</summary>
internal static class FramePictures
{
    /// <summary>How many pixels differ, and where the first is with both its values.</summary>
    public static unsafe (int Differing, string First) Compare(RenderTarget kept, SKSurface fresh)
    {
        kept.Canvas.Flush();
        using var b = fresh.PeekPixels();
        var left = new ReadOnlySpan<uint>((void*)kept.PixelAddress, kept.RowBytes / 4 * kept.Height);
        var right = MemoryMarshal.Cast<byte, uint>(b.GetPixelSpan());
        // Most frames match whole; only a frame that differs is walked pixel by pixel.
        if (left.SequenceEqual(right))
        {
            return (0, "");
        }

        var differing = 0;
        var first = "";
        for (var i = 0; i < left.Length; i++)
        {
            if (left[i] != right[i] && differing++ == 0)
            {
                first = $"({i % b.Width}, {i / b.Width}): {left[i]:X8} where a full redraw has {right[i]:X8}";
            }
        }

        return (differing, first);
    }
}
