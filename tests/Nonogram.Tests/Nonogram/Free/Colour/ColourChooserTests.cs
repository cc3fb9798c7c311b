/*
 * Presses the choose card's colour buttons in a simulated game, generates a puzzle and checks the
 * board that opens. A colour puzzle arrives in the play's Colour, a black-and-white one in its
 * Puzzle with Colour left null. The stored source text and colour count are read back from the
 * preferences.
 */
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;
using static Nonogram.Tests.Support.FreeSteps;

namespace Nonogram.Tests;

/// <summary>The choose card's colours: a generated puzzle in the colours chosen, the choice remembered.</summary>
public sealed class ColourChooserTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void The_choose_card_generates_a_puzzle_in_the_colours_chosen_with_one_solution(int colours)
    {
        var world = AtFree();

        world.Press("btn_colours" + colours);
        Generate(world, sizeIndex: 1, seed: 5);

        var play = Play(world);
        Assert.Equal(colours, play.Colour!.Inks.Count);
        Assert.Equal((10, 10), (play.Colour.Width, play.Colour.Height));
        Assert.StartsWith($"Generated 10x10, {colours} colours, ", world.Prefs.GetString(SavedProgress.FreeSourceKey), StringComparison.Ordinal);
        // The puzzle is solved afresh from its clues, so a second solution would show here even
        // though generation succeeded.
        Assert.Equal(Verdict.One, ColourSolver.Solve(play.Colour).Verdict);
        Assert.Equal(colours, world.Prefs.GetInt(SavedProgress.FreeColoursKey));
    }

    [Fact]
    public void Black_and_white_stays_the_choose_cards_first_choice_and_comes_back_when_chosen()
    {
        var world = AtFree();
        Generate(world, sizeIndex: 0, seed: 5);
        Assert.NotNull(Play(world).Puzzle);

        world.Press("btn_ShowPuzzles");
        world.Press("btn_colours3");
        // Three colours are chosen first so that the last press has a choice to replace; the
        // puzzle must follow the later button.
        world.Press("btn_colours1");
        Generate(world, sizeIndex: 0, seed: 6);

        Assert.NotNull(Play(world).Puzzle);
        Assert.Null(Play(world).Colour);
    }
}
