using Nonogram.Bench;
using Nonogram.Tests.Support;

namespace Nonogram.Engine.Tests;

/// <summary>
/// A press the player aimed at the old scene never reaches the new one before it was shown: found by the soak, where
/// a click queued in the frame after "Play" filled a cell before the play scene had read its level, so the score and
/// the board disagreed and the level could not be won with the right picture.
/// </summary>
public sealed class UnseenSceneTests
{
    [Fact]
    public void A_press_queued_before_the_new_scene_is_first_shown_reaches_nothing_in_it()
    {
        CampaignState.BeginOwn();
        var ads = new ScriptedAds();
        var quiet = new QuietServices();
        var game = GameScenes.Create(new Services(new MemoryPrefs(), TestServices.NewClock(), ads, quiet, new RecordingLog(), quiet, quiet));
        game.Step(0.02f);

        game.Press("btn_Play");
        game.Step(0.02f);
        Assert.Equal("Play", game.Scene.Name);

        // The player clicks again before the play scene was ever drawn: where a cell of the new scene lies.
        var cell = CampaignCells.At(1, 3).ButtonName;
        game.Press(cell);
        game.Step(0.02f);
        game.Step(0.02f);

        Assert.Equal(0, game.Find(cell).Get<Animator>()!.GetInteger("Dir"));
        Assert.Equal(0, game.Component<Play>().sumarPuntos);

        // Once shown, the same press fills the cell and counts: level 1's (1, 3) is part of its picture.
        game.Press(cell);
        game.Step(0.02f);
        Assert.Equal(1, game.Find(cell).Get<Animator>()!.GetInteger("Dir"));
        Assert.Equal(1, game.Component<Play>().sumarPuntos);
    }
}
