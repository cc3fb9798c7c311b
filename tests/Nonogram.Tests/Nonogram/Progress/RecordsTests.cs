/*
 * Checks that wins recorded through SavedProgress land in the same preference store as the
 * campaign's keys, first on a bare store and then through played games. RecordWin returns the
 * level's best time after the win. The victory card and the level select are then compared with
 * what the store holds.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

public sealed class RecordsTests
{
    [Fact]
    public void Solved_marks_and_best_times_are_written_and_read_back_and_an_old_store_has_none()
    {
        var old = new MemoryPrefs();
        old.SetInt("NivelPref", 40);
        old.SetInt("CoinPref", 12);
        var progress = new SavedProgress(old);
        Assert.All(Enumerable.Range(1, 150), level => Assert.False(progress.IsSolved(level)));
        Assert.All(Enumerable.Range(1, 150), level => Assert.Null(progress.BestSeconds(level)));

        // Times are kept in whole seconds and only a lower one replaces the best: 41.6 gives 42,
        // 50 leaves it, 30.2 gives 30. A win in 0.2 counts as 1, because 0 in the stored list
        // means no time.
        Assert.Equal(42, progress.RecordWin(3, 41.6f));
        Assert.Equal(42, progress.RecordWin(3, 50f));
        Assert.Equal(30, progress.RecordWin(3, 30.2f));
        Assert.Equal(1, progress.RecordWin(120, 0.2f));

        Assert.Equal([3, 120], Enumerable.Range(1, 150).Where(progress.IsSolved));
        Assert.Equal(30, progress.BestSeconds(3));
        Assert.Equal(1, progress.BestSeconds(120));
        Assert.Null(progress.BestSeconds(4));
        // Level n sits at index n - 1, and the text reaches only as far as the highest level won,
        // 120.
        Assert.Equal("001", old.GetString("Solved")[..3]);
        Assert.Equal(120, old.GetString("Solved").Length);
        Assert.Equal("0,0,30,0", old.GetString("Best")[..8]);

        // The campaign's keys are untouched and keep their kinds.
        Assert.Equal(40, old.GetInt("NivelPref"));
        Assert.Equal(12, old.GetInt("CoinPref"));
        Assert.All(["NivelPref", "CoinPref"], key => Assert.IsType<int>(old.Values[key]));
        Assert.All(["Solved", "Best"], key => Assert.IsType<string>(old.Values[key]));
    }

    [Fact]
    public void A_win_marks_the_level_solved_and_the_victory_card_shows_its_time_and_the_best()
    {
        var world = TestWorld.AtLevel(1);
        // A default step lasts 1/50 of a second, so these make 12 seconds.
        world.Steps(12 * 50);
        world.Solve();
        Assert.True(world.IsShown("img_victory"));
        Assert.Equal("Time 0:12   Best 0:12", world.Text("txt_winTime"));
        Assert.True(new SavedProgress(world.Prefs).IsSolved(1));

        // Played again quicker, after a pause that adds nothing to the time taken.
        world.Prefs.SetInt("NivelPref", 1);
        world.Load("Play");
        world.Steps(3 * 50);
        world.Keys(Key.P);
        // If the pause counted, these 500 one-second steps would add over 8 minutes.
        world.Steps(500, 1f);
        world.Keys(Key.P);
        world.Solve();
        Assert.Equal("Time 0:03   Best 0:03", world.Text("txt_winTime"));

        world.Prefs.SetInt("NivelPref", 1);
        world.Load("Play");
        world.Steps(20 * 50);
        world.Solve();
        Assert.Equal("Time 0:20   Best 0:03", world.Text("txt_winTime"));
        Assert.Equal(3, new SavedProgress(world.Prefs).BestSeconds(1));
    }

    [Fact]
    public void The_level_select_ticks_every_level_won_and_no_other()
    {
        // The ones at indexes 0, 1, 3 and 54 (4 + 50) are levels 1, 2, 4 and 55; button names
        // count from 0.
        var world = TestWorld.AtHome(level: 9, more: p => p.SetString("Solved", "1101" + new string('0', 50) + "1"));
        world.Press("btn_PanelLevelsg");
        Assert.Equal([1, 2, 4, 55], Enumerable.Range(1, 150).Where(l => world.Find($"btn_level{l - 1}/solved").Active));

        // The win is stored while the panel is open, and one step must be enough to show its tick.
        new SavedProgress(world.Prefs).RecordWin(9, 5f);
        world.Step();
        Assert.True(world.IsShown("btn_level8/solved"));
    }
}
