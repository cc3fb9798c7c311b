/*
 * Measures the sample arrays that ClipSynth generates, without playing them. One test checks
 * length, silent ends and peak level for both clips; the other checks how far the warning has
 * decayed by the time a 60 Hz frame would restart it.
 */
namespace Nonogram.Desktop.Audio.Tests;

/// <summary>The sounds the host makes: each clip's length, its fade in and out, and the warning tick's quick decay.</summary>
public sealed class ClipSynthTests
{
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
        // Takes the loudest of the 40 samples around the frame's end, because a single sample
        // could fall on a zero crossing and look silent. At a rate of 44,100, a frame is 735
        // samples and the window covers indexes 715 to 754.
        var atRestart = samples.Skip(frame - 20).Take(40).Max(MathF.Abs);

        Assert.True(atRestart < peak * 0.25f, $"{atRestart} left of {peak} when the next frame restarts it");
    }
}
