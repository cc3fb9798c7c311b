namespace Nonogram.Puzzles;

/// <summary>
/// The line techniques of <see cref="Technique"/>, each on its own: what one settles in a line, and only that. Every
/// one is sound (it settles only cells every fitting arrangement agrees on), and
/// <see cref="Technique.EveryArrangement"/> settles all of those, so the others are steps a person takes on the way.
/// The runs' reach they share is where a run can lie when it is pushed as far as the crosses allow, one way and then
/// the other. An instance keeps its scratch arrays between lines; it is not thread-safe.
/// </summary>
public sealed class LineTechniques
{
    private readonly LineSolver full = new();
    private int[] left = [];
    private int[] right = [];
    private int[] crossBefore = [];
    private int[] crossAfter = [];
    private int[] reachCount = [];
    private int[] reachSum = [];
    private int[] pinnedFirst = [];
    private int[] pinnedLast = [];

    /// <summary>
    /// Settles in place the cells <paramref name="technique"/> decides in the line; returns how many, or
    /// <see cref="LineSolver.Contradiction"/> when <see cref="Technique.EveryArrangement"/> finds the clue cannot fit.
    /// </summary>
    public int Apply(Technique technique, ReadOnlySpan<int> clue, Span<Cell> line)
    {
        switch (technique)
        {
            case Technique.CompletingALine:
                return Complete(clue, line);
            case Technique.EveryArrangement:
                return full.Solve(clue, line);
            case Technique.Probing:
                throw new ArgumentException("Probing works on the whole board, not on one line.", nameof(technique));
        }

        if (!Reach(clue, line))
        {
            return 0;
        }

        return technique switch
        {
            Technique.Overlap => Overlap(clue, line),
            Technique.SmallSpaces => SmallSpaces(clue, line),
            Technique.Walls => Walls(clue, line),
            _ => JoinAndSplit(clue, line),
        };
    }

    private static int Complete(ReadOnlySpan<int> clue, Span<Cell> line)
    {
        int filled = 0, unknown = 0, sum = 0;
        foreach (var cell in line)
        {
            filled += cell == Cell.Filled ? 1 : 0;
            unknown += cell == Cell.Unknown ? 1 : 0;
        }

        foreach (var run in clue)
        {
            sum += run;
        }

        var value = filled == sum ? Cell.Crossed : filled + unknown == sum ? Cell.Filled : Cell.Unknown;
        return value == Cell.Unknown || unknown == 0 ? 0 : Fill(line, 0, line.Length, value);
    }

    private int Overlap(ReadOnlySpan<int> clue, Span<Cell> line)
    {
        var settled = 0;
        for (var j = 0; j < clue.Length; j++)
        {
            settled += Fill(line, right[j], left[j] + clue[j], Cell.Filled);
        }

        return settled;
    }

    private int SmallSpaces(ReadOnlySpan<int> clue, Span<Cell> line)
    {
        var settled = 0;
        for (var start = 0; start < line.Length;)
        {
            if (line[start] == Cell.Crossed)
            {
                start++;
                continue;
            }

            var end = crossAfter[start];
            bool fits = false, filled = false;
            for (var j = 0; j < clue.Length && !fits; j++)
            {
                fits = clue[j] <= end - start && left[j] < end && right[j] + clue[j] > start;
            }

            for (var i = start; i < end; i++)
            {
                filled |= line[i] == Cell.Filled;
            }

            if (!fits && !filled)
            {
                settled += Fill(line, start, end, Cell.Crossed);
            }

            start = end;
        }

        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == Cell.Unknown && reachCount[i] == 0)
            {
                line[i] = Cell.Crossed;
                settled++;
            }
        }

        return settled;
    }

    private int Walls(ReadOnlySpan<int> clue, Span<Cell> line)
    {
        var settled = 0;
        int n = line.Length, k = clue.Length;
        pinnedFirst.AsSpan(0, k).Fill(-1);
        for (var p = 0; p < n; p++)
        {
            if (line[p] != Cell.Filled)
            {
                continue;
            }

            if (reachCount[p] == 1)
            {
                var sole = reachSum[p];
                pinnedFirst[sole] = pinnedFirst[sole] < 0 ? p : pinnedFirst[sole];
                pinnedLast[sole] = p;
            }

            // Only the ends of a filled stretch push furthest; the run through p lies between the walls around it.
            bool starts = p == 0 || line[p - 1] != Cell.Filled, ends = p == n - 1 || line[p + 1] != Cell.Filled;
            if ((!starts && !ends) || Candidates(clue, p, p, out var shortest, out var longest, out _) == 0)
            {
                continue;
            }

            int wall = p == 0 ? -1 : crossBefore[p - 1], far = crossAfter[p];
            if (starts)
            {
                settled += Fill(line, p + 1, wall + shortest + 1, Cell.Filled);
            }

            if (ends)
            {
                settled += Fill(line, far - shortest, p, Cell.Filled);
            }

            if (shortest == longest && p == wall + 1 && p + shortest < n && line[p + shortest] == Cell.Unknown)
            {
                line[p + shortest] = Cell.Crossed;
                settled++;
            }

            if (shortest == longest && p == far - 1 && p - shortest >= 0 && line[p - shortest] == Cell.Unknown)
            {
                line[p - shortest] = Cell.Crossed;
                settled++;
            }
        }

        for (var j = 0; j < k; j++)
        {
            if (pinnedFirst[j] < 0)
            {
                continue;
            }

            // Only run j covers these filled cells: it lies within a run's length of them, and so does what it alone reaches.
            var run = clue[j];
            int from = Math.Max(left[j], pinnedLast[j] - run + 1), to = Math.Min(right[j], pinnedFirst[j]);
            if (from > to)
            {
                continue;
            }

            settled += Fill(line, to, from + run, Cell.Filled);
            for (var i = left[j]; i < right[j] + run; i++)
            {
                if (line[i] == Cell.Unknown && (i < from || i >= to + run) && reachCount[i] == 1 && reachSum[i] == j)
                {
                    line[i] = Cell.Crossed;
                    settled++;
                }
            }
        }

        return settled;
    }

    private int JoinAndSplit(ReadOnlySpan<int> clue, Span<Cell> line)
    {
        var settled = 0;
        int previous = -1, previousRun = -1;
        for (var q = 0; q < line.Length; q++)
        {
            if (line[q] != Cell.Filled)
            {
                continue;
            }

            var only = reachCount[q] == 1 ? reachSum[q] : -1;
            if (only >= 0 && only == previousRun && previous >= 0 && crossBefore[q] < previous)
            {
                settled += Fill(line, previous + 1, q, Cell.Filled);
            }

            (previous, previousRun) = (q, only);
        }

        for (var c = 0; c < line.Length; c++)
        {
            if (line[c] != Cell.Unknown)
            {
                continue;
            }

            int from = c, to = c;
            while (from > 0 && line[from - 1] == Cell.Filled)
            {
                from--;
            }

            while (to < line.Length - 1 && line[to + 1] == Cell.Filled)
            {
                to++;
            }

            if (to > from && (Candidates(clue, from, to, out _, out var longest, out _) == 0 || to - from + 1 > longest))
            {
                line[c] = Cell.Crossed;
                settled++;
            }
        }

        return settled;
    }

    /// <summary>The runs whose reach holds cells from..to and that are long enough for them; the shortest, the longest, and the only one (or -1).</summary>
    private int Candidates(ReadOnlySpan<int> clue, int from, int to, out int shortest, out int longest, out int only)
    {
        (shortest, longest, only) = (int.MaxValue, 0, -1);
        var count = 0;
        for (var j = 0; j < clue.Length; j++)
        {
            if (left[j] <= from && to < right[j] + clue[j] && clue[j] >= to - from + 1)
            {
                count++;
                shortest = Math.Min(shortest, clue[j]);
                longest = Math.Max(longest, clue[j]);
                only = j;
            }
        }

        only = count == 1 ? only : -1;
        return count;
    }

    /// <summary>Pushes the runs as far left, then as far right, as the crosses let them; false when they do not fit.</summary>
    private bool Reach(ReadOnlySpan<int> clue, ReadOnlySpan<Cell> line)
    {
        int n = line.Length, k = clue.Length;
        if (left.Length < k)
        {
            left = new int[k * 2];
            right = new int[k * 2];
            pinnedFirst = new int[k * 2];
            pinnedLast = new int[k * 2];
        }

        if (crossBefore.Length < n + 1)
        {
            crossBefore = new int[(n + 1) * 2];
            crossAfter = new int[(n + 1) * 2];
            reachCount = new int[(n + 1) * 2];
            reachSum = new int[(n + 1) * 2];
        }

        for (var i = 0; i < n; i++)
        {
            crossBefore[i] = line[i] == Cell.Crossed ? i : i == 0 ? -1 : crossBefore[i - 1];
        }

        crossAfter[n] = n;
        for (var i = n - 1; i >= 0; i--)
        {
            crossAfter[i] = line[i] == Cell.Crossed ? i : crossAfter[i + 1];
        }

        for (int j = 0, from = 0; j < k; j++)
        {
            var start = from;
            while (start + clue[j] <= n && crossBefore[start + clue[j] - 1] >= start)
            {
                start = crossBefore[start + clue[j] - 1] + 1;
            }

            if (start + clue[j] > n)
            {
                return false;
            }

            left[j] = start;
            from = start + clue[j] + 1;
        }

        for (int j = k - 1, to = n; j >= 0; j--)
        {
            var end = to;
            while (end - clue[j] >= 0 && crossAfter[end - clue[j]] < end)
            {
                end = crossAfter[end - clue[j]];
            }

            if (end - clue[j] < 0 || end - clue[j] < left[j])
            {
                return false;
            }

            right[j] = end - clue[j];
            to = right[j] - 1;
        }

        // How many runs reach each cell, and the sum of their numbers: the number of the only one where one does.
        Array.Clear(reachCount, 0, n + 1);
        Array.Clear(reachSum, 0, n + 1);
        for (var j = 0; j < k; j++)
        {
            reachCount[left[j]]++;
            reachCount[right[j] + clue[j]]--;
            reachSum[left[j]] += j;
            reachSum[right[j] + clue[j]] -= j;
        }

        for (var i = 1; i < n; i++)
        {
            reachCount[i] += reachCount[i - 1];
            reachSum[i] += reachSum[i - 1];
        }

        return true;
    }

    /// <summary>Sets the unknown cells in [from, to) to <paramref name="value"/>; returns how many.</summary>
    private static int Fill(Span<Cell> line, int from, int to, Cell value)
    {
        var settled = 0;
        for (var i = Math.Max(0, from); i < Math.Min(to, line.Length); i++)
        {
            if (line[i] == Cell.Unknown)
            {
                line[i] = value;
                settled++;
            }
        }

        return settled;
    }
}
