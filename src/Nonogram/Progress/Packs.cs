using Nonogram.Engine;

namespace Nonogram;

/// <summary>The three packs of levels, in order; the gates, the play scene and the level select read them here.</summary>
public static class Packs
{
    public static readonly Pack First = new(1, 50, null, 0, null, 5, 1, null);

    public static readonly Pack Second = new(51, 100, SavedProgress.Key51Key, 50, new Color32(255, 100, 100, 255), 5, 1, null);

    public static readonly Pack Third = new(101, 150, SavedProgress.Key101Key, 100, new Color32(255, 50, 255, 255), 7, 2, 179f);

    public static readonly IReadOnlyList<Pack> All = [First, Second, Third];

    /// <summary>The packs that open with a key.</summary>
    public static readonly IReadOnlyList<Pack> Keyed = [Second, Third];

    /// <summary>
    /// The pack a level number falls in: the last pack starting at or below it. Numbers below the first level belong to
    /// the first pack, and numbers past the last level (the more-levels screen) to the last.
    /// </summary>
    public static Pack Of(int level)
    {
        for (var i = All.Count - 1; i > 0; i--)
        {
            if (level >= All[i].FirstLevel)
            {
                return All[i];
            }
        }

        return First;
    }
}
