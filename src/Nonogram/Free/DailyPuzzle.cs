using System.Globalization;
using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>
/// The daily puzzle: one per calendar day in UTC, the same for every player and made offline, from the date as the
/// generator's seed with a fixed size and grade.
/// </summary>
public static class DailyPuzzle
{
    public const int Size = 15;
    public const Grade WantedGrade = Grade.Medium;
    public const double Density = 0.55;

    /// <summary>What the choose card and the saved progress call a daily puzzle, before its date.</summary>
    public const string SourcePrefix = "Daily puzzle ";

    /// <summary>Today's date in UTC by the game's wall clock.</summary>
    public static DateOnly Today(TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(time);
        return DateOnly.FromDateTime(time.GetUtcNow().UtcDateTime);
    }

    /// <summary>The seed of a day: its date as the number yyyymmdd (2026-12-23 is 20261223).</summary>
    public static ulong SeedOf(DateOnly date) => (ulong)((date.Year * 10000) + (date.Month * 100) + date.Day);

    public static string DateText(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static string SourceOf(DateOnly date) => SourcePrefix + DateText(date);

    /// <summary>The puzzle of that day.</summary>
    public static GeneratedPuzzle For(DateOnly date)
    {
        var made = Generator.Generate(Size, Size, Density, SeedOf(date), WantedGrade);
        return made with { Puzzle = made.Puzzle.WithCredits(SourceOf(date), "Nonogram", null, null) };
    }

    /// <summary>The day a source names, when it names a daily puzzle.</summary>
    public static DateOnly? DateOf(string source) =>
        source is not null && source.StartsWith(SourcePrefix, StringComparison.Ordinal)
            && DateOnly.TryParseExact(source[SourcePrefix.Length..], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : null;
}
