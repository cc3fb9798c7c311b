/*
 * Sets the colour generator against the colour solver: each puzzle made is solved afresh, and the
 * solver's verdict, picture and grade must match what the generator reported. One case wishes for
 * the Master grade, and the last hands over a token that is already cancelled.
 */
namespace Nonogram.Puzzles.Colour.Tests;

/// <summary>The colour generator: each puzzle it makes has one solution, its picture, which logic reaches, with the grade it says.</summary>
public class ColourGeneratorTests
{
    [Theory]
    [InlineData(10, 10, 2, 0.6)]
    [InlineData(15, 12, 4, 0.5)]
    [InlineData(25, 20, 8, 0.7)]
    [InlineData(5, 30, 3, 0.4)]
    public void A_generated_colour_puzzle_has_its_picture_as_its_only_solution_and_the_grade_logic_gives_it(int width, int height, int colours, double density)
    {
        for (var seed = 1UL; seed <= 6; seed++)
        {
            var made = ColourGenerator.Generate(width, height, colours, density, seed);
            var result = ColourSolver.Solve(made.Puzzle);

            Assert.Equal((width, height, colours), (made.Puzzle.Width, made.Puzzle.Height, made.Puzzle.Inks.Count));
            Assert.Equal(Verdict.One, result.Verdict);
            Assert.Equal(made.Puzzle.GoalGrid(), result.Solutions[0]);
            Assert.True(result.LogicSolvable);
            Assert.Equal(made.Grade, result.Grade);
            // A second run with the same arguments must write the same text, so nothing but the
            // arguments may influence a puzzle.
            Assert.Equal(ColourNonFormat.Write(made.Puzzle), ColourNonFormat.Write(ColourGenerator.Generate(width, height, colours, density, seed).Puzzle));
        }
    }

    [Fact]
    public void Asked_for_master_the_generator_keeps_a_picture_that_needs_probing_and_probing_solves()
    {
        var made = ColourGenerator.Generate(20, 20, 3, 0.5, 1, Grade.Master);
        var result = ColourSolver.Solve(made.Puzzle);

        Assert.True(made.MetWish, $"the puzzle came out {made.Grade}");
        // Line logic must get stuck here while the full solve below still counts as logic, which
        // shows that probing was really needed.
        Assert.False(ColourSolver.LineLogic(made.Puzzle, out _));
        Assert.Equal((Verdict.One, true, Grade.Master), (result.Verdict, result.LogicSolvable, result.Grade));
    }

    [Fact]
    public void A_generation_told_to_stop_before_it_made_a_puzzle_stops_at_once()
    {
        using var stopped = new CancellationTokenSource();
        stopped.Cancel();

        // ThrowsAny also accepts derived types such as TaskCanceledException, which Throws would
        // refuse.
        Assert.ThrowsAny<OperationCanceledException>(() => ColourGenerator.GenerateUntilStopped(99, 99, 4, 0.5, 6, Grade.Master, stopped.Token));
    }
}
