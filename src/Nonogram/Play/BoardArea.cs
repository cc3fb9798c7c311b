using System.Numerics;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The area of the clues, the board and the bag. On a 7x7 level it is set a tenth smaller and a little left, so the
/// board and its clues sit centred with room on both sides and the bag keeps clear of the column clues. The positions
/// the controller gives the objects inside stay as they are; only their common parent moves.
/// </summary>
public sealed class BoardArea : Component
{
    public static readonly Vector3 LargeBoardScale = new(0.9f, 0.9f, 1f);
    public static readonly Vector3 LargeBoardShift = new(-27f, 0f, 0f);

    protected override void Start() => LayOut(Owner, new SavedProgress(Scene.Prefs).StoredLevel);

    /// <summary>Sets the area for the stored level: smaller and centred for a 7x7 board, as built otherwise.</summary>
    public static void LayOut(SceneObject area, int storedLevel)
    {
        ArgumentNullException.ThrowIfNull(area);
        if (Packs.Of(storedLevel).BoardSize == CampaignCells.Size)
        {
            area.LocalScale = LargeBoardScale;
            area.LocalPosition = LargeBoardShift;
        }
    }
}
