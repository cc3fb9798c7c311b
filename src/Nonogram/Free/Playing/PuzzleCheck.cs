using System.Globalization;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// What free play learns of a puzzle as it opens, on a worker while the board is played: whether it has one solution
/// (and which), several, none, or the solver could not tell in its time, and its grade. The top bar's second line
/// says it; a puzzle without exactly one solution gets a sentence; a check that takes a while shows the thinking sign.
/// </summary>
public sealed class PuzzleCheck : Component
{
    /// <summary>How long the solver may look for a second solution of an opened puzzle before it says "maybe several".</summary>
    public static readonly TimeSpan SolveTimeLimit = TimeSpan.FromSeconds(3);

    /// <summary>A check that takes longer than this shows the thinking sign; a quick one shows nothing.</summary>
    public const float ThinkingSignAfter = 0.4f;

    public FreeNote? note;
    public Label? info;

    private AnyPuzzle? puzzle;
    private Job? working;
    private string? gradeText;
    private float workedFor;
    private bool saidThinking;

    /// <summary>Null until the solver has said.</summary>
    public Verdict? Verdict { get; private set; }

    /// <summary>The one solution, once the solver has found it to be the only one.</summary>
    public bool[,]? Solution { get; private set; }

    /// <summary>The one solution of a colour puzzle (0 the background, k colour k), once the solver has found it to be the only one.</summary>
    public byte[,]? ColourSolution { get; private set; }

    private bool Working => working is { IsRunning: true };

    /// <summary>Hands the check of the puzzle out and says what is known of it so far (its size and author).</summary>
    public void Begin(AnyPuzzle checkedPuzzle)
    {
        ArgumentNullException.ThrowIfNull(checkedPuzzle);
        puzzle = checkedPuzzle;
        info!.Text = Describe();
        if (checkedPuzzle.Colour is ColourPuzzle colour)
        {
            working = Scene.StartWork(
                cancel => ColourSolver.Solve(colour, SearchLimits.Default with { Cancellation = cancel }),
                SolveTimeLimit,
                result =>
                {
                    ColourSolution = result.Verdict == Puzzles.Verdict.One ? result.Solutions[0] : null;
                    Settled(result.Verdict, result.Grade);
                });
            return;
        }

        working = Scene.StartWork(
            cancel => Solver.Solve(checkedPuzzle.Plain!, SearchLimits.Default with { Cancellation = cancel }),
            SolveTimeLimit,
            result =>
            {
                Solution = result.Verdict == Puzzles.Verdict.One ? result.Solutions[0] : null;
                Settled(result.Verdict, result.Grade);
            });
    }

    /// <summary>The puzzle is won or replaced: the check's answer is no longer wanted.</summary>
    public void Stop()
    {
        working?.Cancel();
        if (saidThinking)
        {
            note!.Thinking(null);
        }
    }

    protected override void Update()
    {
        if (Working && !saidThinking && (workedFor += Scene.Clock.DeltaTime) >= ThinkingSignAfter)
        {
            saidThinking = true;
            note!.Thinking("Checking the puzzle", stoppable: false);
        }
    }

    protected override float SecondsUntilDue() =>
        Working && !saidThinking ? MathF.Max(0f, ThinkingSignAfter - workedFor) : float.PositiveInfinity;

    protected override void OnDestroy() => working?.Cancel();

    private void Settled(Verdict verdict, Grade? found)
    {
        Verdict = verdict;
        gradeText = found is Grade grade ? grade.ToString().ToLowerInvariant() : Verdict == Puzzles.Verdict.One ? "needs guessing" : null;
        note!.Thinking(null);
        info!.Text = Describe();
        if (Verdict != Puzzles.Verdict.One)
        {
            note.Say(Verdict switch
            {
                Puzzles.Verdict.Several => "This puzzle has more than one solution: any board that matches every clue wins.",
                Puzzles.Verdict.None => "No picture fits these clues, so this puzzle cannot be won.",
                _ => "The solver could not settle this puzzle in a few seconds: it may have several solutions.",
            });
        }
    }

    private string Describe()
    {
        var parts = new List<string> { string.Create(CultureInfo.InvariantCulture, $"{puzzle!.Width}x{puzzle.Height}") };
        if (puzzle.Colour is ColourPuzzle colour)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{colour.Inks.Count} colours"));
        }

        if (gradeText is not null)
        {
            parts.Add(gradeText);
        }

        if (puzzle.Author is { Length: > 0 } author)
        {
            parts.Add("by " + author);
        }

        if (Verdict is Verdict v && v != Puzzles.Verdict.One)
        {
            parts.Add(v == Puzzles.Verdict.None ? "no solution" : "may have several solutions");
        }

        return string.Join("  \u00b7  ", parts);
    }
}
