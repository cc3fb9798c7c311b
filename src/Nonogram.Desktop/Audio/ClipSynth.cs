namespace Nonogram.Desktop.Audio;

/// <summary>Synthesises the game's sound clips as mono 32-bit float samples, so no sound file ships with the game.</summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>A cheerful rising arpeggio (C, E, G, C) that rings out on the top note, about 0.8 s long.</summary>
    public static float[] Victory()
    {
        var samples = new float[Samples(0.85f)];
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.50f];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            AddBell(samples, start: i * 0.11f, notes[i], length: last ? 0.52f : 0.3f, decay: last ? 0.22f : 0.09f, gain: last ? 0.5f : 0.42f);
        }

        // A soft fifth under the last note makes it land as a chord.
        AddBell(samples, start: 0.33f, 783.99f, length: 0.52f, decay: 0.2f, gain: 0.18f);
        Normalize(samples, 0.6f);
        FadeOut(samples, 0.03f);
        return samples;
    }

    /// <summary>
    /// A soft wooden tick of 120 ms. Its first few milliseconds carry almost all of it and fade to near silence within a
    /// frame, so a clip restarted every frame runs together into a gentle purr instead of a train of hard clicks.
    /// </summary>
    public static float[] Warning()
    {
        var samples = new float[Samples(0.12f)];
        for (var n = 0; n < samples.Length; n++)
        {
            var t = n / (float)SampleRate;
            var attack = MathF.Min(1f, t / 0.0015f);
            var tick = 0.55f * MathF.Exp(-t / 0.004f) * MathF.Sin(2f * MathF.PI * 1320f * t);
            var body = 0.3f * MathF.Exp(-t / 0.015f) * MathF.Sin(2f * MathF.PI * 660f * t);
            samples[n] = attack * (tick + body);
        }

        Normalize(samples, 0.35f);
        FadeOut(samples, 0.01f);
        return samples;
    }

    /// <summary>
    /// The click of a button: 40 ms of a muted, woody knock, well below the victory jingle and softer and lower than the
    /// warning tick, so a player tapping through menus hears it without it tiring.
    /// </summary>
    public static float[] Click()
    {
        var samples = new float[Samples(0.04f)];
        for (var n = 0; n < samples.Length; n++)
        {
            var t = n / (float)SampleRate;
            var attack = MathF.Min(1f, t / 0.0008f);
            var knock = MathF.Exp(-t / 0.006f) * (MathF.Sin(2f * MathF.PI * 880f * t) + (0.4f * MathF.Sin(2f * MathF.PI * 440f * t)));
            samples[n] = attack * knock;
        }

        Normalize(samples, 0.22f);
        FadeOut(samples, 0.01f);
        return samples;
    }

    private static int Samples(float seconds) => (int)(seconds * SampleRate);

    // A plucked, bell-like note: a quick attack, an exponential ring and a little of the octave for brightness.
    private static void AddBell(float[] samples, float start, float frequency, float length, float decay, float gain)
    {
        var first = Samples(start);
        var count = Math.Min(Samples(length), samples.Length - first);
        for (var n = 0; n < count; n++)
        {
            var t = n / (float)SampleRate;
            var envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / decay);
            var phase = 2f * MathF.PI * frequency * t;
            samples[first + n] += gain * envelope * (MathF.Sin(phase) + (0.25f * MathF.Sin(2f * phase)) + (0.08f * MathF.Sin(3f * phase)));
        }
    }

    private static void Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            for (var n = 0; n < samples.Length; n++)
            {
                samples[n] *= peak / max;
            }
        }
    }

    private static void FadeOut(float[] samples, float seconds)
    {
        var count = Math.Min(Samples(seconds), samples.Length);
        for (var i = 0; i < count; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)count;
        }
    }
}
