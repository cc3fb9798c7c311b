namespace Nonogram.Puzzles;

/// <summary>
/// A search on a board whose lines all fit a word: the plain search first on a small budget
/// (it settles most puzzles in a few milliseconds); when that is not enough, the plain search and the search that
/// learns (<see cref="LearningSearch"/>) side by side, each on a board of its own with the caller's budget, until one
/// of them finishes. The two are complete and sound, so either one's answer is the answer; they lose on different
/// puzzles (learning pays where the plain search wanders in branches with no picture, and costs more a guess where
/// it does not), so the race takes about the better of the two. Pictures both found count together.
/// </summary>
internal static class SearchRace
{
    /// <summary>Line solves the plain search has alone before the race: a few milliseconds.</summary>
    private const long Alone = 50_000;

    public static Outcome Run(Puzzle puzzle, SearchLimits limits, int maxSolutions)
    {
        var quick = Outcome.Of(puzzle, limits with { LineSolves = Math.Min(limits.LineSolves, Alone) }, maxSolutions, learn: false);
        if (!quick.Stopped || limits.LineSolves <= Alone || limits.Cancellation.IsCancellationRequested)
        {
            return quick;
        }

        using var race = CancellationTokenSource.CreateLinkedTokenSource(limits.Cancellation);
        var raced = limits with { Cancellation = race.Token };
        // A thread of its own: the caller often runs on the pool itself, and a race waiting for a pool thread while the
        // pool is busy would wait for the pool to grow.
        var learning = Task.Factory.StartNew(() => Finish(Outcome.Of(puzzle, raced, maxSolutions, learn: true), race), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var plain = Finish(Outcome.Of(puzzle, raced, maxSolutions, learn: false), race);
        var learned = learning.GetAwaiter().GetResult();
        var winner = !plain.Stopped ? plain : learned;
        var solutions = new List<Cell[]>(winner.Solutions);
        foreach (var other in (winner == plain ? learned : plain).Solutions)
        {
            if (solutions.Count < maxSolutions && !solutions.Exists(found => found.AsSpan().SequenceEqual(other)))
            {
                solutions.Add(other);
            }
        }

        var lines = quick.Lines + plain.Lines + learned.Lines;
        return new Outcome(solutions, plain.Stopped && learned.Stopped && solutions.Count < maxSolutions, lines, winner.Guesses);
    }

    /// <summary>The first to finish stops the other.</summary>
    private static Outcome Finish(Outcome outcome, CancellationTokenSource race)
    {
        if (!outcome.Stopped)
        {
            race.Cancel();
        }

        return outcome;
    }

    /// <summary>What one search found: its pictures, whether the limits stopped it, its line solves and guesses.</summary>
    internal sealed record Outcome(List<Cell[]> Solutions, bool Stopped, long Lines, long Guesses)
    {
        public static Outcome Of(Puzzle puzzle, SearchLimits limits, int maxSolutions, bool learn)
        {
            var board = new Propagator(puzzle, limits);
            board.QueueAll();
            var consistent = board.Propagate();
            if (learn)
            {
                var search = new LearningSearch(board, maxSolutions);
                if (consistent)
                {
                    search.Run();
                }

                return new Outcome(search.Solutions, board.Stopped, board.LineSolves, search.Guesses);
            }

            var plain = new Search(board, maxSolutions);
            if (consistent)
            {
                plain.Run();
            }

            return new Outcome(plain.Solutions, board.Stopped, board.LineSolves, plain.Guesses);
        }
    }
}
