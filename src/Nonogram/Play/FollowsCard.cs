using System.Numerics;
using Nonogram.Platform;

namespace Nonogram;

/// <summary>
/// Keeps a message where the player is looking: at its own place, or at a spot on a card while that card is shown.
/// A look only: the message's text is the handlers' to set.
/// </summary>
public sealed class FollowsCard : Component
{
    public string Card { get; init; } = "";

    /// <summary>Where the message sits while the card is shown, relative to the message's parent.</summary>
    public Vector2 OnCard { get; init; }

    private Vector3 home;

    protected override void Awake() => home = Owner.LocalPosition;

    protected override void Update() =>
        Owner.LocalPosition = Scene.Find(Card).IsDrawn ? new Vector3(OnCard, 0f) : home;
}
