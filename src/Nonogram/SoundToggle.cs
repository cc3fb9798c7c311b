using Nonogram.Engine;

namespace Nonogram;

/// <summary>The speaker button of both scenes: a press turns the sound off or on, and its icon shows which.</summary>
public sealed class SoundToggle : Component
{
    public Image? icon;

    public void ToggleSound() => Scene.Services.Audio.Muted = !Scene.Services.Audio.Muted;

    protected override void Update() => icon!.Shape = Scene.Services.Audio.Muted ? Icons.SpeakerOff : Icons.Speaker;
}
