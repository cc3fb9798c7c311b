using Nonogram.Engine;

namespace Nonogram;

/// <summary>The home screen's line under the free-play button: whether today's daily puzzle is solved.</summary>
public sealed class DailyBadge : Component
{
    public const string Solved = "Daily puzzle: solved today";
    public const string Waiting = "Daily puzzle: not solved yet";

    protected override void Start()
    {
        var solved = new FreeProgress(Scene.Prefs).DailySolved(DailyPuzzle.Today(Scene.Time));
        var label = Owner.Get<Label>()!;
        label.Text = solved ? Solved : Waiting;
        label.Color = solved ? Palette.Go : Palette.SoftInk;
    }
}
