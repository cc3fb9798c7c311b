using System.Numerics;

namespace Nonogram.Puzzles.Colour;

/// <summary>
/// Solves colour puzzles as <see cref="Solver"/> does black-and-white ones: the colour line solver to a fixed point,
/// then probing and a depth-first search that tells none, one or several solutions, within the same
/// <see cref="SearchLimits"/>. A puzzle with one solution that logic reaches is graded by <see cref="ColourGrader"/>.
/// </summary>
public static class ColourSolver
{
    public static ColourSolveResult Solve(ColourPuzzle puzzle, SearchLimits? limits = null, int maxSolutions = 2)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSolutions, 1);
        limits ??= SearchLimits.Default;
        var board = new ColourPropagator(puzzle, limits);
        var search = new ColourSearch(board, maxSolutions);
        board.QueueAll();
        if (board.Propagate())
        {
            search.Run();
        }

        var found = search.Solutions.ConvertAll(solution => Picture(solution, puzzle.Width, puzzle.Height));
        var verdict = found.Count >= 2 ? Verdict.Several
            : board.Stopped ? Verdict.Undecided
            : found.Count == 1 ? Verdict.One
            : Verdict.None;

        // As for black and white, a single solution is proved the only one only when more were asked for.
        var logical = verdict == Verdict.One && maxSolutions > 1 && search.Guesses == 0;
        var grade = logical ? ColourGrader.Grade(puzzle, limits) : null;
        return new ColourSolveResult(verdict, found, logical, grade, board.LineSolves) { Guesses = search.Guesses };
    }

    /// <summary>Whether line logic alone, run to a fixed point, settles every cell; the masks it reached, row by row.</summary>
    public static bool LineLogic(ColourPuzzle puzzle, out uint[] board)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var lines = new ColourPropagator(puzzle);
        lines.QueueAll();
        var consistent = lines.Propagate();
        board = lines.Board.ToArray();
        return consistent && lines.Unknown == 0;
    }

    /// <summary>A board of single-colour masks as a picture of colours.</summary>
    public static byte[,] Picture(ReadOnlySpan<uint> board, int width, int height)
    {
        var picture = new byte[height, width];
        for (var i = 0; i < board.Length; i++)
        {
            picture[i / width, i % width] = (byte)BitOperations.TrailingZeroCount(board[i]);
        }

        return picture;
    }
}
