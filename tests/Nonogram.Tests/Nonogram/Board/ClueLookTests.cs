/*
 * Checks how a clue is judged against the filled cells of its line, and how the board shows that
 * judgement. The first test hands lines straight to the judging method; the second fills cells on
 * level 1 and reads the colour and plate of two row clues after each change.
 */
using Nonogram.Tests.Support;


namespace Nonogram.Tests;

public sealed class ClueLookTests
{
    /// <summary>
    /// Too long a run ("###.." for 2, 1) or too many filled cells ("##.##") rules a line out, but
    /// runs in the wrong order do not: "#.##." stays open. A blank line is open even when its clue
    /// is empty.
    /// </summary>
    [Theory]
    [InlineData("##.#.", new[] { 2, 1 }, ClueLook.Matched)]
    [InlineData("..###", new[] { 3 }, ClueLook.Matched)]
    [InlineData("##...", new[] { 2, 1 }, ClueLook.Open)]
    [InlineData("#.#..", new[] { 2, 1 }, ClueLook.Open)]
    [InlineData(".....", new[] { 1 }, ClueLook.Open)]
    [InlineData(".....", new int[0], ClueLook.Open)]
    [InlineData("#.##.", new[] { 2, 1 }, ClueLook.Open)]
    [InlineData("###..", new[] { 2, 1 }, ClueLook.Impossible)]
    [InlineData("#.#.#", new[] { 2, 1 }, ClueLook.Impossible)]
    [InlineData("##.##", new[] { 2, 1 }, ClueLook.Impossible)]
    [InlineData("#....", new int[0], ClueLook.Impossible)]
    [InlineData("#####", new[] { 4 }, ClueLook.Impossible)]
    public void A_line_matches_its_clue_is_still_open_or_can_no_longer_match(string line, int[] clue, ClueLook look)
    {
        var filled = line.Select(c => c == '#').ToArray();
        Assert.Equal(look, ClueLooks.Of(filled, clue));
    }

    [Fact]
    public void On_the_board_a_matched_clue_fades_an_impossible_one_gets_a_warning_plate_and_no_text_changes()
    {
        var world = TestWorld.AtLevel(1);
        world.Step();
        var row3 = world.Game.Get<Nonogram.Engine.Label>("txt_c0f3");
        var row1 = world.Game.Get<Nonogram.Engine.Label>("txt_c0f1");
        // Colour and texts are read before any cell is filled, as the baseline for the later
        // comparisons.
        var normal = row3.Color;
        var texts = ClueTexts(world);

        // Fills four of the five cells row 3 needs, so its clue must still look untouched.
        world.Drag((3, 1), (3, 4));
        world.Step();
        Assert.Equal(normal, row3.Color);
        Assert.Null(row3.Plate);

        world.PressCell(3, 5);
        Assert.Equal(normal.A * BoardLooks.MatchedOpacity, row3.Color.A, 3);
        Assert.Null(row3.Plate);

        world.PressCell(1, 1);
        // Two adjacent cells make a run of 2, more than row 1's clue of 1 allows.
        world.PressCell(1, 2);
        world.Step();
        Assert.Equal(Palette.WarningPlate, row1.Plate);

        // Back to one filled cell: the row's clue "1" is matched again, though not by the solution's cell.
        world.PressCell(1, 2);
        world.Step();
        Assert.Null(row1.Plate);
        Assert.Equal(normal.A * BoardLooks.MatchedOpacity, row1.Color.A, 3);
        Assert.Equal(texts, ClueTexts(world));
    }

    private static string[] ClueTexts(TestWorld world) =>
        [.. Enumerable.Range(1, 7).SelectMany(i => new[] { world.Text($"txt_c0f{i}"), world.Text($"txt_c{i}f0") })];
}
