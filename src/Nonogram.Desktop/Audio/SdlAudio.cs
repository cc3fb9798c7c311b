using System.Diagnostics;
using Nonogram.Engine;
using SDL;

namespace Nonogram.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through SDL, one audio stream per clip on one device: playing a clip drops what is left
/// of it and queues it again from the start. The device is opened at a sound and closed again once every sound has
/// played out (a paused device still keeps SDL's audio thread writing silence), so a still game costs no audio thread,
/// before or after its sounds. Without an audio device the game stays silent and says so once.
/// </summary>
public sealed unsafe class SdlAudio : IAudio, IDisposable
{
    private readonly Dictionary<string, (IntPtr Stream, float[] Samples)> clips = new(StringComparer.Ordinal);
    private readonly Func<IReadOnlyDictionary<string, float[]>> samples;
    private readonly ILog log;
    private bool opened;
    private bool playing;
    private SDL_AudioDeviceID device;
    private long quietAt;
    private bool muted;

    private SdlAudio(ILog log, Func<IReadOnlyDictionary<string, float[]>> samples)
    {
        this.log = log;
        this.samples = samples;
    }

    /// <summary>Whether audio was asked for and could not be had.</summary>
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

    /// <summary>
    /// The clips to play, made by <paramref name="samples"/> at the first of them (not while the game starts); the
    /// device waits for it too.
    /// </summary>
    public static SdlAudio Open(ILog log, Func<IReadOnlyDictionary<string, float[]>> samples)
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

        MakeStreams();
        if (!clips.TryGetValue(clip, out var entry))
        {
            if (!IsSilent)
            {
                log.Warning($"no sound named \"{clip}\"");
            }

            return;
        }

        if (!OpenDevice())
        {
            return;
        }

        var stream = (SDL_AudioStream*)entry.Stream;
        SDL3.SDL_ClearAudioStream(stream);
        fixed (float* data = entry.Samples)
        {
            SDL3.SDL_PutAudioStreamData(stream, (IntPtr)data, entry.Samples.Length * sizeof(float));
        }

        playing = true;

        // A little after the clip's last sample the device can rest again.
        var end = Stopwatch.GetTimestamp() + (long)(((entry.Samples.Length / (double)ClipSynth.SampleRate) + 0.1) * Stopwatch.Frequency);
        quietAt = Math.Max(quietAt, end);
    }

    /// <summary>Seconds until every clip has played out, when the device can be closed; infinity while nothing plays.</summary>
    public double SecondsUntilQuiet() =>
        playing ? Math.Max(0.0, (quietAt - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency) : double.PositiveInfinity;

    /// <summary>Closes the device once every clip has played out; the next sound opens it again.</summary>
    public void PauseIfQuiet(bool force = false)
    {
        if (!playing || (!force && Stopwatch.GetTimestamp() < quietAt))
        {
            return;
        }

        CloseDevice();
        playing = false;
    }

    public void Dispose()
    {
        CloseDevice();
        foreach (var (stream, _) in clips.Values)
        {
            SDL3.SDL_DestroyAudioStream((SDL_AudioStream*)stream);
        }

        clips.Clear();
    }

    // Makes one stream per clip, once; on any failure the game plays nothing.
    private void MakeStreams()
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

        var clipFormat = ClipFormat;
        foreach (var (name, clip) in samples())
        {
            var stream = SDL3.SDL_CreateAudioStream(&clipFormat, &clipFormat);
            if (stream is null)
            {
                log.Info($"No audio stream ({SDL3.SDL_GetError()}): the game runs silent.");
                Dispose();
                return;
            }

            clips[name] = ((IntPtr)stream, clip);
        }
    }

    // Opens the default playback device, if it is not open, and binds every clip's stream to it; false when there is none.
    private bool OpenDevice()
    {
        if (device != 0)
        {
            return true;
        }

        var clipFormat = ClipFormat;
        device = SDL3.SDL_OpenAudioDevice(SDL3.SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &clipFormat);
        if (device == 0)
        {
            log.Info($"No audio device ({SDL3.SDL_GetError()}): the game runs silent.");
            Dispose();
            return false;
        }

        foreach (var (stream, _) in clips.Values)
        {
            if (!SDL3.SDL_BindAudioStream(device, (SDL_AudioStream*)stream))
            {
                log.Info($"No audio ({SDL3.SDL_GetError()}): the game runs silent.");
                Dispose();
                return false;
            }
        }

        return true;
    }

    // Closing the device unbinds the streams, which are kept for the next sound.
    private void CloseDevice()
    {
        if (device != 0)
        {
            SDL3.SDL_CloseAudioDevice(device);
            device = 0;
        }
    }

    private static SDL_AudioSpec ClipFormat => new() { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = ClipSynth.SampleRate };
}
