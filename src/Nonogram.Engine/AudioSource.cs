namespace Nonogram.Engine;

/// <summary>Plays one named clip through the scene's audio service; play always starts it from the beginning.</summary>
public sealed class AudioSource : Component
{
    public AudioSource(string clip) => Clip = clip;

    public string Clip { get; }

    public void Play() => Scene.Services.Audio.Play(Clip);
}
