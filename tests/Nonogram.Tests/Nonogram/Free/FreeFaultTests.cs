/*
 * Plays free play through its buttons, keys, typed text and file dialogs, and checks what the
 * player then sees or what the store and the log hold. Each test builds its own world with AtFree,
 * some with a window size or a store filled beforehand, so no test relies on another. Most then
 * generate a puzzle from a fixed seed, which keeps the board the same from run to run. Time moves
 * only as the world is stepped, so clock readings follow from the number of steps.
 */
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Tests.Support.Puzzles;
using static Nonogram.Tests.Support.FreeSteps;

namespace Nonogram.Tests;

/// <summary>Faults a player found in free play, each held to its fix.</summary>
public sealed class FreeFaultTests
{
    /// <summary>
    /// Each name picks a branch of the switch in the test below; "open" has no case of its own and
    /// takes the default one.
    /// </summary>
    public static TheoryData<string> NewPuzzleWays => ["generate", "daily", "open"];

    [Theory]
    [MemberData(nameof(NewPuzzleWays))]
    public void A_new_puzzle_starts_at_no_time_and_its_win_counts_only_its_own_time(string way)
    {
        var world = AtFree();
        Generate(world, sizeIndex: 1, seed: 5);
        world.Press(FreeScene.CellName(1, 1));
        // A step is 0.02 s, so 600 steps make 12 s, a time that would be plain to see if the next
        // puzzle inherited it.
        world.Steps(600);
        Assert.Equal("0:12", world.Text("txt_freeTime"));

        world.Press("btn_ShowPuzzles");
        switch (way)
        {
            case "generate":
                Generate(world, sizeIndex: 0, seed: 9);
                break;
            case "daily":
                world.Press("btn_Daily");
                world.Steps(4);
                break;
            default:
                // The picture is written out as puzzle text and opened as a file, so this way also
                // passes through the reader.
                Open(world, "/p/cross.non", NonFormat.Write(Puzzle.FromPicture(Grids.Picture("#...# .#.#. ..#.. .#.#. #...#"))));
                break;
        }

        var play = Play(world);
        // A few frames may run while the puzzle opens, so up to 0.1 s, or five steps, is let
        // through. The stored time must be exactly zero, or a restart at this point would bring
        // the old time back.
        Assert.InRange(play.Played, 0f, 0.1f);
        Assert.Equal("0:00", world.Text("txt_freeTime"));
        Assert.Equal(0, world.Prefs.GetInt(SavedProgress.FreeTimeKey));

        world.Steps(100);
        Paint(world, SolutionOf(play.Puzzle!));
        Assert.True(play.Won);
        // 100 steps make 2 s. Had the first puzzle's 12 s been carried over, the card would say
        // 0:14.
        Assert.StartsWith("Time 0:02", world.Text("txt_freeWinTime"), StringComparison.Ordinal);
    }

    [Fact]
    public void Zooming_in_works_again_after_zooming_out_on_a_small_window_and_enlarging_it()
    {
        var world = AtFree(window: new Vector2(360f, 640f));
        Generate(world, sizeIndex: 6, seed: 4);
        // Twelve presses push the zoom well towards its smallest on this narrow window. If presses
        // beyond the limit were still counted, the single Ctrl+Plus below would only pay one of
        // them back and the pitch would not grow.
        for (var i = 0; i < 12; i++)
        {
            world.Keys(KeyModifiers.Control, Key.Minus);
        }

        world.Game.WindowSize = new Vector2(1920f, 1080f);
        world.Step();
        // Measured after the window has grown and a step has run, so the comparison shows the
        // key's effect and not that of the new size.
        var before = View(world).Pitch;
        world.Keys(KeyModifiers.Control, Key.Plus);
        Assert.True(View(world).Pitch > before, $"{View(world).Pitch} after {before}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(6)]
    public void Ctrl_plus_zooms_a_fresh_puzzle_in_and_Ctrl_minus_out(int sizeIndex)
    {
        var world = AtFree(window: new Vector2(1280f, 800f));
        Generate(world, sizeIndex, seed: 8);
        var fresh = View(world).Pitch;
        world.Keys(KeyModifiers.Control, Key.Plus);
        Assert.True(View(world).Pitch > fresh);
        world.Keys(KeyModifiers.Control, Key.Minus);
        // The first Ctrl+Minus takes back the Ctrl+Plus; the second has to bring the pitch below
        // that of the fresh puzzle.
        world.Keys(KeyModifiers.Control, Key.Minus);
        Assert.True(View(world).Pitch < fresh);
    }

    [Theory]
    [InlineData("btn_SavePuzzle")]
    [InlineData("btn_OpenFile")]
    public void A_quick_double_press_opens_one_file_dialog(string button)
    {
        var world = AtFree();
        Generate(world, sizeIndex: 0, seed: 1);
        if (button == "btn_OpenFile")
        {
            world.Press("btn_ShowPuzzles");
        }

        // Game.Press is used twice with no step between, so both presses fall before the next
        // frame, when the first dialog is still unanswered.
        world.Game.Press(button);
        world.Game.Press(button);
        world.Step();
        Assert.Single(world.Files.Dialogs);

        // Once answered, the next press opens the next one.
        world.Files.Answer(null);
        // The count is one again because the answer took the first dialog off the queue; a button
        // left blocked would give none.
        world.Press(button);
        Assert.Single(world.Files.Dialogs);
    }

    [Fact]
    public void A_grade_a_size_does_not_give_is_said_and_greyed_for_that_size()
    {
        var world = AtFree();
        world.Press("btn_size0");
        world.Press("btn_grade3");
        Generate(world, sizeIndex: 0, seed: 12);
        var source = world.Prefs.GetString(SavedProgress.FreeSourceKey);
        // Whether a hard 5x5 turns up depends on the generator. If this seed gives one, there is
        // no refusal to check and the test ends here.
        if (source.Contains(", hard,", StringComparison.Ordinal))
        {
            return;
        }

        Assert.Contains("No hard 5x5 puzzle turned up", world.Text("txt_freeMessage"), StringComparison.Ordinal);
        world.Press("btn_ShowPuzzles");
        Assert.False(world.Find("btn_grade3").Get<Button>()!.Interactable);
        Assert.True(world.Find("btn_grade2").Get<Button>()!.Interactable);
        // The greying belongs to the size and not to the grade: choosing another size must make
        // the same button usable again.
        world.Press("btn_size6");
        Assert.True(world.Find("btn_grade3").Get<Button>()!.Interactable);
    }

    [Fact]
    public void The_continue_button_says_the_time_now_inside_its_pill()
    {
        var world = AtFree();
        Generate(world, sizeIndex: 1, seed: 3);
        world.Press(FreeScene.CellName(2, 2));
        // 3250 steps of 0.02 s are 65 s, which the caption gives as 1:05.
        world.Steps(3250);
        world.Press("btn_ShowPuzzles");
        Assert.EndsWith("1:05", world.Text("btn_Continue/caption"), StringComparison.Ordinal);
        var pill = world.Find("btn_Continue").Size;
        // The round ends of a pill take half its height on each side, so the text has the width
        // less the height: a pill 300 wide and 60 high leaves 240.
        Assert.True(world.Find("btn_Continue/caption").Size.X <= pill.X - pill.Y);
    }

    [Fact]
    public void The_wrong_cell_sentence_goes_when_the_wrong_cell_is_undone()
    {
        var world = AtFree();
        Generate(world, sizeIndex: 1, seed: 11);
        var solution = SolutionOf(Play(world).Puzzle!);
        // Numbers the 100 cells row by row and takes the first that the solution leaves empty.
        // Number 37, for example, is (3, 7) counted from zero, and the press below adds one to
        // each for the cell's name.
        var (row, column) = Enumerable.Range(0, 100).Select(i => (i / 10, i % 10)).First(rc => !solution[rc.Item1, rc.Item2]);
        world.Press(FreeScene.CellName(row + 1, column + 1));
        world.Keys(Key.H);
        world.Step();
        // The first H names only the row; it takes this second one to name the cell and mark it.
        world.Keys(Key.H);
        Assert.Contains("should be empty", world.Text("txt_freeMessage"), StringComparison.Ordinal);

        world.Keys(KeyModifiers.Control, Key.Z);
        world.Step();
        Assert.Equal("", world.Text("txt_freeMessage"));
        Assert.False(world.IsShown("free_wrong"));
    }

    /// <summary>
    /// The first number is 2^64 - 1, the largest that 64 bits hold, and must come back digit for
    /// digit. The second is one more and has to be refused with a message, neither wrapped round to
    /// 0 nor cut short.
    /// </summary>
    [Theory]
    [InlineData("18446744073709551615", "seed 18446744073709551615")]
    [InlineData("18446744073709551616", null)]
    public void A_seed_of_any_64_bit_number_is_taken_whole_and_a_larger_one_is_said(string typed, string? source)
    {
        var world = AtFree();
        world.Press("btn_size0");
        world.Game.Get<InputField>("input_seed").Text = "";
        world.TypeInto("input_seed", typed);
        world.Press("btn_Generate");
        world.Steps(4);
        if (source is null)
        {
            // No puzzle may open on a refused seed, so the choose card is still up with the reason
            // on it.
            Assert.True(world.IsShown("free_choose"));
            Assert.Contains("A seed is a whole number from 0 to 18446744073709551615", world.Text("txt_chooseMessage"), StringComparison.Ordinal);
        }
        else
        {
            Assert.EndsWith(source, world.Prefs.GetString(SavedProgress.FreeSourceKey), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Ctrl_A_in_the_seed_field_selects_it_so_typing_replaces_it()
    {
        var world = AtFree();
        var field = world.Game.Get<InputField>("input_seed");
        world.Game.Press("input_seed");
        world.Game.KeyDown(Key.A, KeyModifiers.Control);
        world.Step();
        Assert.True(field.AllSelected);
        world.Game.Type("77");
        world.Step();
        Assert.Equal("77", field.Text);
        Assert.False(field.AllSelected);
    }

    [Fact]
    public void The_choose_card_remembers_the_last_size_and_grade_across_a_restart()
    {
        var world = AtFree();
        world.Press("btn_size5");
        world.Press("btn_grade2");
        var again = Restart(world);
        Assert.Equal(Palette.Calm, again.Find("btn_size5").Get<Image>()!.Color);
        Assert.Equal(Palette.Calm, again.Find("btn_grade2").Get<Image>()!.Color);
        // A size that was not chosen, as a control: without it the test would pass if each button
        // had the chosen colour.
        Assert.NotEqual(Palette.Calm, again.Find("btn_size2").Get<Image>()!.Color);
    }

    [Fact]
    public void The_win_card_shows_the_finished_picture_whole()
    {
        var world = AtFree();
        Generate(world, sizeIndex: 5, seed: 6);
        var puzzle = Play(world).Puzzle!;
        var solution = SolutionOf(puzzle);
        Paint(world, solution);
        Assert.True(world.IsShown("free_win/picture"));
        var picture = world.Find("free_win/picture").Get<Image>()!.Pixels!;
        // The picture has one pixel a cell, so its size is the puzzle's own and the pixels can be
        // compared with the solution by row and column.
        Assert.Equal((puzzle.Width, puzzle.Height), (picture.Width, picture.Height));
        Assert.All(Enumerable.Range(0, puzzle.Height * puzzle.Width), i => Assert.Equal(solution[i / puzzle.Width, i % puzzle.Width], picture[i / puzzle.Width, i % puzzle.Width]));
        var card = world.Find("free_win/card");
        var size = world.Find("free_win/picture").Size;
        Assert.True(size.X <= card.Size.X && size.Y <= card.Size.Y);
        // Compared to two decimals: the picture may be scaled to fit the card, but its cells must
        // stay square.
        Assert.Equal(puzzle.Width / (float)puzzle.Height, size.X / size.Y, 2);
    }

    [Fact]
    public void Without_a_file_dialog_the_player_is_told_how_to_open_a_file()
    {
        var world = AtFree();
        world.Press("btn_OpenFile");
        // Takes the waiting callback off the queue and answers it as a system without dialogs
        // would, with no path and a reason. The player gets the plain sentence, while the
        // technical reason goes to the log.
        world.Files.Dialogs.Dequeue()(new FileChoice(null, "No dialog backend: zenity and kdialog not found"));
        world.Step();
        Assert.Equal(FreeScene.Wrapped(FreeFiles.NoDialog), world.Text("txt_chooseMessage"));
        Assert.Contains(world.Log.Warnings, line => line.Contains("zenity", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_unfinished_puzzle_in_the_store_is_logged_as_it_is_dropped()
    {
        var world = AtFree(store: p =>
        {
            // The height is not a number, so the saved text cannot be read back as a puzzle. The
            // game must still start, on the choose card and with nothing to continue.
            p.SetString(SavedProgress.FreePuzzleKey, "width 5\nheight banana\n");
            p.SetString(SavedProgress.FreeSourceKey, "Generated 5x5");
        });
        Assert.True(world.IsShown("free_choose"));
        Assert.False(world.IsShown("btn_Continue"));
        Assert.Contains(world.Log.Warnings, line => line.Contains("unfinished free-play puzzle", StringComparison.Ordinal));
    }

    [Fact]
    public void A_time_of_hundreds_of_hours_shows_as_the_longest_the_clock_holds()
    {
        var world = AtFree(store: p =>
        {
            var puzzle = Puzzle.FromPicture(Grids.Picture("##### #...# #...# #...# #####"));
            new FreeProgress(p).Begin(puzzle, "File box.non");
            // Set after Begin so that this time is the one that stands. The store keeps
            // milliseconds in an int, and 596 hours, or 2,145,600,000 ms, is the last whole hour
            // that fits below 2,147,483,647.
            p.SetInt(SavedProgress.FreeTimeKey, 596 * 3600 * 1000);
        });
        world.Press("btn_Continue");
        world.Step();
        Assert.Equal("99:59:59", world.Text("txt_freeTime"));
        // Eight characters need more room than the usual few, so the label has to go below its
        // normal font size.
        Assert.True(world.Game.Get<Label>("txt_freeTime").FontSize < FreeScene.ClockFont);
        // Two more seconds of play must not move the clock past its longest reading.
        world.Steps(100);
        Assert.Equal("99:59:59", world.Text("txt_freeTime"));
    }
}
