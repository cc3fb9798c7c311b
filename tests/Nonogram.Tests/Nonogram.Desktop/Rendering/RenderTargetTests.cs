using System.Runtime.InteropServices;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// Frames are drawn straight into the window's pixels where it lends them: the target must draw in exactly those
/// pixels, keep them while the same ones are lent, and say when they are new, since new pixels hold no frame.
/// </summary>
public sealed unsafe class RenderTargetTests
{
    [Fact]
    public void Lent_pixels_are_drawn_in_where_they_are_and_only_other_pixels_or_its_own_make_the_target_anew()
    {
        const int Width = 8, Height = 6, RowBytes = 40;
        var lent = (IntPtr)NativeMemory.AllocZeroed(RowBytes * Height);
        var other = (IntPtr)NativeMemory.AllocZeroed(RowBytes * Height);
        try
        {
            using var target = new RenderTarget();
            Assert.True(target.BeginOn(lent, Width, Height, RowBytes));
            Assert.True(target.Lent);
            target.Canvas.Clear(new SKColor(0x10, 0x20, 0x30));
            Assert.Equal((lent, RowBytes), (target.PixelAddress, target.RowBytes));

            // B, G, R, A in memory, row after row RowBytes apart; the bytes past a row's pixels are left alone.
            var bytes = new ReadOnlySpan<byte>((byte*)lent, RowBytes * Height);
            Assert.Equal([0x30, 0x20, 0x10, 0xFF], bytes.Slice((RowBytes * (Height - 1)) + ((Width - 1) * 4), 4).ToArray());
            Assert.Equal(0, bytes[(Width * 4) + 1]);

            // The same pixels again: the frame in them stands.
            Assert.False(target.BeginOn(lent, Width, Height, RowBytes));

            // Other pixels, or the same at another size or row length, hold no frame of this target's.
            Assert.True(target.BeginOn(other, Width, Height, RowBytes));
            Assert.True(target.BeginOn(other, Width, Height - 1, RowBytes));
            Assert.True(target.BeginOn(other, Width - 1, Height - 1, RowBytes - 4));

            // Back to pixels of its own, at the same size: no longer lent, and not the window's.
            target.Begin(Width - 1, Height - 1);
            Assert.False(target.Lent);
            Assert.NotEqual(other, target.PixelAddress);
            Assert.True(target.BeginOn(other, Width - 1, Height - 1, RowBytes - 4));
        }
        finally
        {
            NativeMemory.Free((void*)lent);
            NativeMemory.Free((void*)other);
        }
    }
}
