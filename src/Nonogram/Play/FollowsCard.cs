using System.Numerics;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// Keeps a message where the player is looking: at its own place, or at a spot on a card while that card is shown.
/// With <see cref="HomeCard"/> the message also belongs to the card it was said on (the card shown then, or the home
/// card) and is drawn only while that card is: a refusal said beside a button goes when the button goes. A look only:
/// the message's text is the handlers' to set, and it keeps it.
/// </summary>
public sealed class FollowsCard : Component
{
    public string Card { get; init; } = "";

    /// <summary>Where the message sits while the card is shown, relative to the message's parent.</summary>
    public Vector2 OnCard { get; init; }

    /// <summary>The picture the message's own place belongs to (the button it is said under); none when empty.</summary>
    public string HomeCard { get; init; } = "";

    private Vector3 home;
    private Label? label;
    private string said = "";
    private string? saidOn;

    /// <summary>The message was said (again) now: it belongs to the card shown now, or to the home card.</summary>
    public void Said()
    {
        said = label?.Text ?? "";
        saidOn = Scene.Find(Card).IsDrawn ? Card : HomeCard;
    }

    protected override void Awake()
    {
        home = Owner.LocalPosition;
        label = Owner.Get<Label>();
    }

    protected override void Update()
    {
        var onCard = Scene.Find(Card).IsDrawn;
        Owner.LocalPosition = onCard ? new Vector3(OnCard, 0f) : home;
        if (HomeCard.Length == 0 || label is null)
        {
            return;
        }

        if (!string.Equals(label.Text, said, StringComparison.Ordinal))
        {
            said = label.Text;
            saidOn = onCard ? Card : HomeCard;
        }

        var shown = said.Length == 0 || (saidOn is not null && Scene.Find(saidOn).IsDrawn);
        if (shown != Owner.IsDrawnHere)
        {
            Owner.LocalScale = shown ? Vector3.One : Vector3.Zero;
        }
    }
}
