/*
 * Tests the techniques at two levels. LineTechniques.Apply works on single lines, written with #
 * for filled, x for crossed and . for open, and is compared with fixed results and with
 * LineSolver. Generator and Solver then show that the hardest technique a puzzle needs agrees with
 * its grade. Seeds are fixed, so a failure can be repeated.
 */
using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Puzzles.Tests;

/// <summary>The techniques a person uses, each on a line where it settles cells and every simpler one settles none, and the grades they make.</summary>
public class TechniqueTests
{
    /// <summary>
    /// In the first row the x in the middle leaves two spaces of three cells, just enough for 3,3.
    /// In the last, the second 2 must cover cell 7 and so reaches back to cell 6 at most, which
    /// crosses cells 4 and 5.
    /// </summary>
    [Theory]
    [InlineData(Technique.CompletingALine, "3,3", "x..#x...", "x###x###")]
    [InlineData(Technique.CompletingALine, "1", "..#x.", "xx#xx")]
    [InlineData(Technique.Overlap, "2,1,1", ".#..x#.", "##.#x#.")]
    [InlineData(Technique.Overlap, "1,2", "x..#.", "x#.##")]
    [InlineData(Technique.SmallSpaces, "2", ".....x.", ".....xx")]
    [InlineData(Technique.SmallSpaces, "2", ".x.....", "xx.....")]
    [InlineData(Technique.Walls, "1,2", "....x#.", "....x##")]
    [InlineData(Technique.Walls, "1,1", "x....#.", "x....#x")]
    [InlineData(Technique.JoiningAndSplitting, "1,2", "..#....", ".x#....")]
    [InlineData(Technique.JoiningAndSplitting, "1,1", "..#..xx", ".x#x.xx")]
    [InlineData(Technique.EveryArrangement, "2,1", "..x#...", "..x#.x.")]
    [InlineData(Technique.EveryArrangement, "2,2", "##x...#.", "##xxx.#.")]
    public void Each_technique_settles_a_line_that_no_simpler_one_settles(Technique technique, string clue, string known, string settled)
    {
        var techniques = new LineTechniques();
        // Relies on the enum listing techniques from simplest to hardest; for CompletingALine the
        // loop does not run. Apply writes into the line it is given, so each try gets a fresh one.
        for (var simpler = Technique.CompletingALine; simpler < technique; simpler++)
        {
            var untouched = Grids.Line(known);
            Assert.True(techniques.Apply(simpler, Clue.Parse(clue), untouched) == 0, $"{simpler} settles {clue} on {known}");
        }

        var line = Grids.Line(known);
        var count = techniques.Apply(technique, Clue.Parse(clue), line);

        Assert.Equal(settled, Grids.Text(line));
        // The count returned is of newly settled cells only: .#..x#. knows 3 and ##.#x#. knows 5,
        // so 2.
        Assert.Equal(settled.Count(ch => ch != '.') - known.Count(ch => ch != '.'), count);
    }

    [Fact]
    public void Every_technique_settles_only_what_every_fitting_arrangement_agrees_on()
    {
        var random = new Pcg32(77);
        var techniques = new LineTechniques();
        for (var i = 0; i < 3000; i++)
        {
            var length = 3 + random.Next(10);
            var picture = Enumerable.Range(0, length).Select(_ => random.NextDouble() < 0.55).ToArray();
            // Known cells are copied from the picture the clue is taken from, so at least one
            // arrangement always fits.
            var known = picture.Select(filled => random.Next(4) == 0 ? (filled ? Cell.Filled : Cell.Crossed) : Cell.Unknown).ToArray();
            var clue = Clue.Of(picture);
            var full = (Cell[])known.Clone();
            // LineSolver's result is the yardstick: a technique may settle fewer cells than it,
            // but none differently. Probing is left out because it is not a technique for a single
            // line.
            new LineSolver().Solve(clue, full);
            foreach (var technique in Enum.GetValues<Technique>().Where(t => t != Technique.Probing))
            {
                // Each technique starts from the same known cells, so none profits from what
                // another settled.
                var line = (Cell[])known.Clone();
                techniques.Apply(technique, clue, line);

                for (var c = 0; c < length; c++)
                {
                    Assert.True(line[c] == known[c] || line[c] == full[c], $"{technique} on {Clue.Text(clue)} / {Grids.Text(known)} gives {Grids.Text(line)}");
                }
            }
        }
    }

    [Fact]
    public void A_puzzle_that_needs_probing_is_graded_master_and_one_line_logic_solves_is_graded_below()
    {
        var generated = Generator.Generate(15, 15, 0.55, 3, Grade.Master);
        var easy = Solver.Logic(Puzzle.FromPicture(Grids.Picture("##### ##### ##### ##### #####")));

        // Checked first, since the lines below only make sense if the generator really reached
        // Master.
        Assert.True(generated.MetWish);
        Assert.False(Solver.LineLogic(generated.Puzzle, out _));
        Assert.Equal(Technique.Probing, Solver.Logic(generated.Puzzle).Hardest);
        Assert.Equal(Grade.Master, Solver.Solve(generated.Puzzle).Grade);
        Assert.Equal(Grade.Easy, easy.Grade);
        Assert.True(easy.Hardest <= Technique.SmallSpaces);
    }

    [Theory]
    [InlineData(Grade.Easy)]
    [InlineData(Grade.Medium)]
    [InlineData(Grade.Hard)]
    [InlineData(Grade.Expert)]
    [InlineData(Grade.Master)]
    public void The_generator_gives_each_of_the_five_grades_when_asked_on_a_20x20_board(Grade grade)
    {
        var generated = Generator.Generate(20, 20, 0.55, 11, grade);

        Assert.True(generated.MetWish, $"asked for {grade}, made {generated.Grade}");
        // The grade is worked out again from the puzzle, so the generator's own report is not the
        // only evidence.
        Assert.Equal(grade, Solver.Solve(generated.Puzzle).Grade);
    }

    [Fact]
    public void A_grade_a_size_cannot_have_is_said_rather_than_pretended()
    {
        var generated = Generator.Generate(5, 5, 0.55, 1, Grade.Master);

        // A wish that is not met raises no exception: a puzzle still comes back, with the wish and
        // the grade it really has side by side.
        Assert.False(generated.MetWish);
        Assert.Equal(Grade.Master, generated.Wished);
        Assert.NotEqual(Grade.Master, generated.Grade);
    }
}
