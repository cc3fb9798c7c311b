using System.Diagnostics;
using Nonogram.Platform;
using SDL;

namespace Nonogram.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through SDL, one audio stream per clip: playing a clip drops what is left of it and
/// queues it again from the start. The device is opened at the first sound, not at start, and paused again once
/// nothing plays, so a silent game costs no audio thread. Without an audio device the game stays silent and says so once.
/// </summary>
public sealed unsafe class SdlAudio : IAudio, IDisposable
{
    private readonly Dictionary<string, (IntPtr Stream, float[] Samples)> clips = new(StringComparer.Ordinal);
    private readonly IReadOnlyDictionary<string, float[]> samples;
    private readonly ILog log;
    private bool opened;
    private bool playing;
    private long quietAt;
    private bool muted;

    private SdlAudio(ILog log, IReadOnlyDictionary<string, float[]> samples)
    {
        this.log = log;
        this.samples = samples;
    }

    /// <summary>Whether a device was asked for and none could be opened.</summary>
    public bool IsSilent => opened && clips.Count == 0;

    /// <summary>While set, no clip is played, and turning it on cuts off what is playing.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (value)
            {
                foreach (var (stream, _) in clips.Values)
                {
                    SDL3.SDL_ClearAudioStream((SDL_AudioStream*)stream);
                }

                PauseIfQuiet(force: true);
            }
        }
    }

    /// <summary>The clips to play; the device waits for the first of them.</summary>
    public static SdlAudio Open(ILog log, IReadOnlyDictionary<string, float[]> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new SdlAudio(log, samples);
    }

    public void Play(string clip)
    {
        if (muted)
        {
            return;
        }

        OpenDevice();
        if (!clips.TryGetValue(clip, out var entry))
        {
            if (!IsSilent)
            {
                log.Warning($"no sound named \"{clip}\"");
            }

            return;
        }

        var stream = (SDL_AudioStream*)entry.Stream;
        SDL3.SDL_ClearAudioStream(stream);
        fixed (float* data = entry.Samples)
        {
            SDL3.SDL_PutAudioStreamData(stream, (IntPtr)data, entry.Samples.Length * sizeof(float));
        }

        SDL3.SDL_ResumeAudioStreamDevice(stream);
        playing = true;

        // A little after the clip's last sample the device can rest again.
        var end = Stopwatch.GetTimestamp() + (long)(((entry.Samples.Length / (double)ClipSynth.SampleRate) + 0.1) * Stopwatch.Frequency);
        quietAt = Math.Max(quietAt, end);
    }

    /// <summary>Seconds until every clip has played out, when the device can be paused; infinity while nothing plays.</summary>
    public double SecondsUntilQuiet() =>
        playing ? Math.Max(0.0, (quietAt - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency) : double.PositiveInfinity;

    /// <summary>Pauses the device once every clip has played out; the next sound resumes it.</summary>
    public void PauseIfQuiet(bool force = false)
    {
        if (!playing || (!force && Stopwatch.GetTimestamp() < quietAt))
        {
            return;
        }

        foreach (var (stream, _) in clips.Values)
        {
            SDL3.SDL_PauseAudioStreamDevice((SDL_AudioStream*)stream);
        }

        playing = false;
    }

    public void Dispose()
    {
        foreach (var (stream, _) in clips.Values)
        {
            SDL3.SDL_DestroyAudioStream((SDL_AudioStream*)stream);
        }

        clips.Clear();
    }

    // Opens the default playback device with one stream per clip, once; on any failure the game plays nothing.
    private void OpenDevice()
    {
        if (opened)
        {
            return;
        }

        opened = true;
        if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            log.Info($"No audio device ({SDL3.SDL_GetError()}): the game runs silent.");
            return;
        }

        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = ClipSynth.SampleRate };
        foreach (var (name, clip) in samples)
        {
            var stream = SDL3.SDL_OpenAudioDeviceStream(SDL3.SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, null, IntPtr.Zero);
            if (stream is null)
            {
                log.Info($"No audio device ({SDL3.SDL_GetError()}): the game runs silent.");
                Dispose();
                return;
            }

            clips[name] = ((IntPtr)stream, clip);
        }
    }
}
