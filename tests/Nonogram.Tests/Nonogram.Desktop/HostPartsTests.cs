/*
 * Tests two pieces of host arithmetic that need no open window: how Letterbox places the canvas
 * and what samples ClipSynth produces. The letterbox cases check scale, offsets, the centre and a
 * round trip from canvas to pixel and back.
 */
using System.Numerics;
using Nonogram.Desktop.Audio;
using Nonogram.Desktop.Rendering;

namespace Nonogram.Desktop.Tests;

/// <summary>The host's own arithmetic: where the canvas sits in a window, and the sounds it makes.</summary>
public sealed class HostPartsTests
{
    /// <summary>
    /// The scale is the smaller of the two side ratios, and the leftover is split evenly. For
    /// 760×760 and a 720×1280 canvas it is 760 / 1280 = 0.59375; the canvas is then 427.5 wide, and
    /// half of the remaining 332.5 gives the 166.25 offset.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.75f, 0f, 0f)]
    [InlineData(360, 640, 0.5f, 0f, 0f)]
    [InlineData(760, 760, 0.59375f, 166.25f, 0f)]
    [InlineData(720, 2560, 1f, 0f, 640f)]
    public void The_canvas_is_fitted_whole_and_centred_with_bars_on_the_leftover_sides(int width, int height, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.OffsetX, 2);
        Assert.Equal(offsetY, box.OffsetY, 2);
        Assert.Equal(new Vector2(width / 2f, height / 2f), box.ToPixel(GameScenes.CanvasSize / 2f));

        // A click's pixel maps back to the canvas point drawn there.
        var point = new Vector2(123f, 1001f);
        var back = box.ToCanvas(box.ToPixel(point));
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
    }

    /// <summary>
    /// The level must stay within ±0.95, short of full scale, yet pass 0.2 somewhere, so an
    /// all-silent clip fails as well.
    /// </summary>
    [Theory]
    [InlineData(Clips.Victory, 0.7f, 1f)]
    [InlineData(Clips.Warning, 0.1f, 0.14f)]
    public void Each_clip_has_its_length_starts_from_silence_and_never_clips(string clip, float shortest, float longest)
    {
        var samples = clip == Clips.Victory ? ClipSynth.Victory() : ClipSynth.Warning();

        var seconds = samples.Length / (float)ClipSynth.SampleRate;
        Assert.InRange(seconds, shortest, longest);
        Assert.True(MathF.Abs(samples[0]) < 0.01f, "a clip restarted mid-sound must not start with a jump");
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, "a clip must fade out, not stop with a click");
        Assert.All(samples, s => Assert.InRange(s, -0.95f, 0.95f));
        Assert.True(samples.Max(MathF.Abs) > 0.2f, "audible");
    }

    [Fact]
    public void The_warning_tick_has_all_but_faded_within_one_frame_so_restarting_it_every_frame_purrs_instead_of_clicking()
    {
        var samples = ClipSynth.Warning();
        var frame = ClipSynth.SampleRate / 60;

        var peak = samples.Take(frame).Max(MathF.Abs);
        // Looks 20 samples to each side of the frame's end and keeps the largest, so that a zero
        // crossing at the restart point cannot hide a loud wave.
        var atRestart = samples.Skip(frame - 20).Take(40).Max(MathF.Abs);

        Assert.True(atRestart < peak * 0.25f, $"{atRestart} left of {peak} when the next frame restarts it");
    }
}
