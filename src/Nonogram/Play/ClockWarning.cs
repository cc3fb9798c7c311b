using System.Numerics;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The clock's look in the last seconds of a level: its pill turns the warning colour and breathes gently, so a player
/// who plays muted sees what the warning tick says. A look only: the time and its rules are the timer's.
/// </summary>
public sealed class ClockWarning : Component
{
    /// <summary>The seconds left from which the clock warns.</summary>
    public const float From = 10f;

    public GameOver? timer;
    public Image? pill;
    public Image? icon;
    public Label? time;

    private float beat;

    /// <summary>It breathes every frame while it warns; otherwise the timer says when it is due.</summary>
    protected override float SecondsUntilDue() => beat > 0f || pill!.Color == Palette.Warning ? 0f : float.PositiveInfinity;

    protected override void Update()
    {
        var left = timer!.tiempoGame;
        var warning = !Play.nivelCompletado && left is >= 0f and <= From;
        pill!.Color = warning ? Palette.Warning : Palette.Card;
        icon!.Color = warning ? Palette.OnColor : Palette.Calm;
        time!.Color = warning ? Palette.OnColor : Palette.Ink;

        // One slow swell a second while it warns.
        beat = warning ? (beat + Scene.Clock.DeltaTime) % 1f : 0f;
        var swell = warning ? 1f + (0.05f * MathF.Sin(beat * MathF.Tau)) : 1f;
        Owner.LocalScale = new Vector3(swell, swell, 1f);
    }
}
