/*
 * Plays through the puzzle library on a fake file system: choosing a folder, listing its files as
 * cards, opening one in free play and coming back to see its progress. AtLibrary brings a world as
 * far as the open library, and the tests go on by pressing cards and buttons by name. The grid
 * holds a limited set of cards that show the entries in view, so SlotOf finds a card by its title
 * and Card builds the names of its parts. Slots must be looked up again once the library has been
 * left or scrolled.
 */
using System.Globalization;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Tests.Support;
using static Nonogram.Tests.LibraryFixtures;
using static Nonogram.Tests.Support.FreeSteps;

namespace Nonogram.Tests;

public sealed class LibrarySceneTests
{
    /// <summary>
    /// The files are laid out before the dialog is answered, because the answer starts the listing.
    /// The four steps that follow let the library open and its cards fill in.
    /// </summary>
    private static TestWorld AtLibrary(Action<FakePuzzleFiles> files, string folder = "/puzzles")
    {
        var world = AtFree();
        files(world.Files);
        world.Press("btn_OpenFolder");
        world.Files.Answer(folder);
        world.Steps(4);
        Assert.Equal(LibraryScene.Name, world.Scene.Name);
        return world;
    }

    /// <summary>
    /// Gives four files that are to be listed, one of them damaged, and a fifth that lies four
    /// folders down and is to be left out.
    /// </summary>
    private static void PutFolder(FakePuzzleFiles files)
    {
        files.Texts["/puzzles/heart.non"] = Text(Heart, "Heart");
        files.Texts["/puzzles/more/arrow.non"] = Text(Arrow, "Arrow");
        files.Texts["/puzzles/broken.non"] = "this is not a puzzle";
        files.Texts["/puzzles/a/b/c/deep.non"] = Text(Corner, "Three down");
        files.Texts["/puzzles/a/b/c/d/too-deep.non"] = Text(Corner, "Four down");
    }

    /// <summary>
    /// Looks through the active cards alone, so a puzzle scrolled out of view is not found and
    /// throws. The slot is the card's number, not the entry's; the card's Index leads to the entry.
    /// </summary>
    private static int SlotOf(TestWorld world, string title)
    {
        var cards = world.Component<LibraryGrid>().cards;
        for (var slot = 0; slot < cards.Count; slot++)
        {
            if (cards[slot].Owner.Active && world.Text(Card(slot, "title")) == title)
            {
                return slot;
            }
        }

        throw new InvalidOperationException($"no card shows \"{title}\"");
    }

    /// <summary>
    /// Slot 3 with "title" gives "library_card3/title". With an empty part the name ends in a
    /// slash, which callers trim to press the card itself.
    /// </summary>
    private static string Card(int slot, string part) => "library_card" + slot.ToString(CultureInfo.InvariantCulture) + "/" + part;

    /// <summary>
    /// Cells run row by row, so on a board five wide row 2, column 1 (counted from 1) is index 5.
    /// </summary>
    private static bool[] PictureOf(TestWorld world, int slot) => world.Game.Get<Image>(Card(slot, "picture")).Pixels!.Cells.ToArray();

    [Fact]
    public void A_folder_lists_good_and_damaged_files_three_folders_deep_in_name_order()
    {
        var world = AtLibrary(PutFolder);
        var grid = world.Component<LibraryGrid>();

        // Names are relative to the chosen folder and sorted as whole paths. The file four folders
        // down is missing from the list and from the count of 4.
        Assert.Equal(["a/b/c/deep.non", "broken.non", "heart.non", "more/arrow.non"], grid.Entries.Select(entry => entry.Name));
        Assert.Equal("4 puzzle files, 1 cannot be read", world.Text("txt_libraryStatus"));
        Assert.Equal("/puzzles", world.Text("txt_libraryFolder"));

        var heart = SlotOf(world, "Heart");
        Assert.Equal("5x5  \u00b7  easy", world.Text(Card(heart, "info")));
        Assert.Equal("Not started", world.Text(Card(heart, "state")));
        Assert.False(world.IsShown(Card(heart, "tick")));

        // The damaged file shows its sentence and does not stop the rest; pressing it says why on the status line.
        var broken = SlotOf(world, "broken.non");
        Assert.Equal("Cannot be read", world.Text(Card(broken, "info")));
        Assert.NotEmpty(world.Text(Card(broken, "error")));
        Assert.False(world.IsShown(Card(broken, "picture")));
        world.Press(Card(broken, "").TrimEnd('/'));
        // The message may be wrapped, so its line breaks are turned into spaces before its start
        // is compared.
        Assert.StartsWith("broken.non: ", world.Text("txt_libraryStatus").Replace("\n", " ", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Equal(LibraryScene.Name, world.Scene.Name);
    }

    [Fact]
    public void A_colour_file_in_the_library_shows_its_size_and_grade_and_opens_in_free_play_in_colour()
    {
        var world = AtLibrary(files => files.Texts["/puzzles/flag.non"] = ColourSteps.Flag);
        world.Steps(4);
        var flag = SlotOf(world, "Flag");
        // The size is width by height. The rest of the line is the grade, of which the test
        // requires just that it does not say "not by logic".
        Assert.StartsWith("5x4  \u00b7  ", world.Text(Card(flag, "info")), StringComparison.Ordinal);
        Assert.DoesNotContain("not by logic", world.Text(Card(flag, "info")), StringComparison.Ordinal);

        world.Press(Card(flag, "").TrimEnd('/'));
        world.Steps(2);

        Assert.Equal(FreeScene.Name, world.Scene.Name);
        Assert.Equal("Flag", Play(world).Colour!.Title);
        Assert.Equal(3, world.Component<FreePalette>().Count);
    }

    [Fact]
    public void Progress_follows_a_renamed_file_and_shows_only_what_was_filled()
    {
        var world = AtLibrary(PutFolder);
        world.Press(Card(SlotOf(world, "Heart"), "").TrimEnd('/'));
        world.Steps(2);
        Assert.Equal(FreeScene.Name, world.Scene.Name);
        Assert.Equal("Heart", Play(world).Puzzle!.Title);
        world.Press(FreeScene.CellName(1, 2));
        // A hundred steps come to about two seconds of play, which the range at the end of the
        // test expects to find again.
        world.Steps(100);

        // The file moves to another folder under another name; the library knows it by its clues.
        world.Files.Texts["/puzzles/more/renamed.non"] = world.Files.Texts["/puzzles/heart.non"];
        world.Files.Texts.Remove("/puzzles/heart.non");
        world.Press("btn_FreeBack");
        world.Steps(2);
        world.Load(LibraryScene.Name);
        world.Press("btn_folder0");
        // OtherFolder asks for a folder through the dialog, so the answer has to come after it.
        world.Component<LibraryShelf>().OtherFolder();
        world.Files.Answer("/puzzles");
        world.Steps(4);

        var slot = SlotOf(world, "Heart");
        // Goes from the slot through the card's Index to the entry, which must be the renamed file
        // although the title is the same.
        Assert.Equal("more/renamed.non", world.Component<LibraryGrid>().Entries[world.Component<LibraryGrid>().cards[slot].Index].Name);
        Assert.StartsWith("Unfinished", world.Text(Card(slot, "state")), StringComparison.Ordinal);

        // The small picture is the player's one filled cell, never the solution.
        var picture = PictureOf(world, slot);
        Assert.Equal(1, picture.Count(filled => filled));
        // The pressed cell is row 1, column 2, which is index 0 * 5 + 1 = 1.
        Assert.True(picture[1]);

        // Opening the renamed file brings back both the filled cell and the time played, so
        // progress does not hang on the path.
        world.Press(Card(slot, "").TrimEnd('/'));
        world.Steps(2);
        Assert.Equal(1, Dir(world, 1, 2));
        Assert.InRange(Play(world).Played, 2f, 2.2f);
    }

    [Fact]
    public void A_solved_puzzle_shows_its_tick_best_time_and_picture()
    {
        var world = AtLibrary(PutFolder);
        world.Press(Card(SlotOf(world, "Arrow"), "").TrimEnd('/'));
        // These 150 steps are the three seconds that the best time shows below, as the painting
        // adds less than a second.
        world.Steps(150);
        Paint(world, Grid(Arrow));
        Assert.True(Play(world).Won);

        world.Press("btn_WinHome");
        world.Steps(2);
        world.Press("btn_FreePlay");
        world.Step();
        // Once a folder has been opened the button leads straight to the library, so no dialog may
        // be waiting after the press.
        Assert.Equal("Library", world.Text("btn_OpenFolder/caption"));
        world.Press("btn_OpenFolder");
        world.Steps(4);
        Assert.Empty(world.Files.Dialogs);

        var slot = SlotOf(world, "Arrow");
        Assert.True(world.IsShown(Card(slot, "tick")));
        Assert.Equal("Best 0:03", world.Text(Card(slot, "state")));
        // Cast goes through the grid row by row, the same order in which PictureOf gives the
        // cells.
        Assert.Equal(Grid(Arrow).Cast<bool>(), PictureOf(world, slot));
    }

    /// <summary>
    /// Leaves the first puzzle unfinished, begins a second and checks that neither took the other's
    /// place. Heart's cell (2, 1) is index 1 * 5 + 0 = 5, and Arrow's cell (5, 3) is index 4 * 5 +
    /// 2 = 22.
    /// </summary>
    [Fact]
    public void Two_puzzles_of_the_library_stay_unfinished_side_by_side()
    {
        var world = AtLibrary(PutFolder);
        world.Press(Card(SlotOf(world, "Heart"), "").TrimEnd('/'));
        world.Steps(2);
        world.Press(FreeScene.CellName(2, 1));
        world.Press("btn_FreeBack");
        world.Steps(2);
        world.Press("btn_FreePlay");
        world.Step();
        world.Press("btn_OpenFolder");
        world.Steps(4);
        world.Press(Card(SlotOf(world, "Arrow"), "").TrimEnd('/'));
        world.Steps(2);
        world.Press(FreeScene.CellName(5, 3));
        world.Press("btn_FreeBack");
        world.Steps(2);

        world.Load(LibraryScene.Name);
        world.Steps(4);
        var heart = PictureOf(world, SlotOf(world, "Heart"));
        var arrow = PictureOf(world, SlotOf(world, "Arrow"));
        Assert.Equal([5], heart.Select((filled, i) => (filled, i)).Where(cell => cell.filled).Select(cell => cell.i));
        Assert.Equal([22], arrow.Select((filled, i) => (filled, i)).Where(cell => cell.filled).Select(cell => cell.i));
    }

    [Fact]
    public void The_folders_opened_last_are_remembered_across_a_restart()
    {
        var world = AtLibrary(PutFolder);
        world.Files.Texts["/other/x.non"] = Text(Corner, "Corner");
        world.Component<LibraryShelf>().OtherFolder();
        world.Files.Answer("/other");
        world.Steps(4);
        // The folder opened last comes first, so after the restart the library opens "/other", and
        // btn_folder1, the second button, leads to "/puzzles".
        Assert.Equal(["/other", "/puzzles"], new LibraryFolders(world.Prefs).Recent);

        // The preferences carry over to the new world, but its fake files start afresh and are
        // laid out again before the library loads.
        var again = Restart(world);
        PutFolder(again.Files);
        again.Files.Texts["/other/x.non"] = Text(Corner, "Corner");
        again.Load(LibraryScene.Name);
        again.Steps(4);
        Assert.Equal("/other", again.Component<LibraryShelf>().Folder);
        Assert.Equal("x.non", again.Component<LibraryGrid>().Entries.Single().Name);
        again.Press("btn_folder1");
        again.Steps(4);
        Assert.Equal("/puzzles", again.Component<LibraryShelf>().Folder);
        Assert.Equal(4, again.Component<LibraryGrid>().Entries.Count);
    }

    [Fact]
    public void A_large_folder_keeps_only_the_cards_in_view_and_scrolls_to_the_end()
    {
        var world = AtLibrary(files =>
        {
            for (var i = 0; i < 300; i++)
            {
                // Each row holds one bit of the number, so 5 fills the left cell of rows 0 and 2.
                // Nine bits reach 511, so all 300 puzzles have different clues, by which the
                // library tells puzzles apart.
                var rows = Enumerable.Range(0, 9).Select(bit => ((i >> bit) & 1) == 1 ? "#." : "..").ToArray();
                // Three digits make the order of names the order of numbers, so P000 comes first
                // and P299 last.
                files.Texts[string.Create(CultureInfo.InvariantCulture, $"/many/p{i:D3}.non")] = NonFormat.Write(Puzzle.FromPicture(Grid(rows), string.Create(CultureInfo.InvariantCulture, $"P{i:D3}")));
            }
        }, "/many");
        var grid = world.Component<LibraryGrid>();
        Assert.Equal(300, grid.Entries.Count);
        // The number of cards depends on the grid's columns and kept rows, not on the 300 files.
        Assert.Equal(LibraryGrid.Columns * LibraryGrid.KeptRows, grid.cards.Count);
        Assert.Equal("P000", world.Text(Card(0, "title")));

        // Turns the wheel over the middle of the scene far more often than the list needs. The
        // scroll must stop exactly at its limit, and the steps after the loop let the movement
        // come to rest.
        for (var i = 0; i < 40; i++)
        {
            world.Game.Wheel(world.Scene.ToCanvas(new System.Numerics.Vector2(0f, 0f)), -3f);
            world.Step();
        }

        world.Steps(60);
        Assert.Equal(grid.MostScrolled, grid.Scrolled);
        var shown = grid.cards.Where(card => card.Owner.Active).Select(card => world.Text(card.Owner.Name + "/title")).ToList();
        Assert.Contains("P299", shown);
        Assert.DoesNotContain("P000", shown);

        world.Press("btn_LibraryUp");
        world.Steps(60);
        // The button goes back by the whole rows that fit in view; a row that shows in part does
        // not count.
        Assert.Equal(grid.MostScrolled - MathF.Floor(LibraryGrid.RowsInView), grid.Scrolled, 3);
    }

    /// <summary>
    /// The library opens even for a missing folder and gives the reason on its status line. Escape
    /// then leads back to free play with the choose card open.
    /// </summary>
    [Fact]
    public void A_folder_that_cannot_be_read_says_so_and_Back_returns_to_the_choose_card()
    {
        var world = AtLibrary(_ => { }, "/nowhere");
        Assert.Equal("The folder cannot be read: There is no such folder.", world.Text("txt_libraryStatus"));
        world.Keys(Key.Escape);
        world.Steps(2);
        Assert.Equal(FreeScene.Name, world.Scene.Name);
        Assert.True(world.IsShown("free_choose"));
    }
}
