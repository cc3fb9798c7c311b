using Nonogram.Platform;
using SDL;

namespace Nonogram.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through SDL, one audio stream per clip: playing a clip drops what is left of it
/// and queues it again from the start. Without an audio device the game stays silent and says so once.
/// </summary>
public sealed unsafe class SdlAudio : IAudio, IDisposable
{
    private readonly Dictionary<string, (IntPtr Stream, float[] Samples)> clips = new(StringComparer.Ordinal);
    private readonly ILog log;
    private bool muted;

    private SdlAudio(ILog log) => this.log = log;

    public bool IsSilent => clips.Count == 0;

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
            }
        }
    }

    /// <summary>Opens the default playback device with one stream per clip; on any failure the result plays nothing.</summary>
    public static SdlAudio Open(ILog log, IReadOnlyDictionary<string, float[]> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var audio = new SdlAudio(log);
        if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            log.Info($"No audio device ({SDL3.SDL_GetError()}): the game runs silent.");
            return audio;
        }

        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = ClipSynth.SampleRate };
        foreach (var (name, clip) in samples)
        {
            var stream = SDL3.SDL_OpenAudioDeviceStream(SDL3.SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, null, IntPtr.Zero);
            if (stream is null)
            {
                log.Info($"No audio device ({SDL3.SDL_GetError()}): the game runs silent.");
                audio.Dispose();
                return audio;
            }

            audio.clips[name] = ((IntPtr)stream, clip);
        }

        return audio;
    }

    public void Play(string clip)
    {
        if (muted)
        {
            return;
        }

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
    }

    public void Dispose()
    {
        foreach (var (stream, _) in clips.Values)
        {
            SDL3.SDL_DestroyAudioStream((SDL_AudioStream*)stream);
        }

        clips.Clear();
    }
}
