using System.Globalization;

namespace Nonogram;

/// <summary>
/// How a time is written for a player, in one place: the campaign's clocks as minutes and two-digit seconds however
/// long ("12:05", "75:00"), free play's as m:ss under an hour and h:mm:ss from an hour on, never more than
/// <see cref="LongestHours"/> hours so the clock's pill always holds it. Whole seconds only; the caller rounds.
/// </summary>
public static class TimeText
{
    /// <summary>Free play's clock stops growing here (99:59:59); a longer time is shown, kept and stored as this.</summary>
    public const int LongestHours = 100;

    /// <summary>The longest time free play counts, in whole seconds.</summary>
    public const int LongestSeconds = (LongestHours * 3600) - 1;

    // The texts of the first hours are made once and kept, so a ticking clock costs nothing after its first run.
    private static readonly string?[] Minutes = new string?[2 * 3600];
    private static readonly string?[] Hours = new string?[2 * 3600];

    /// <summary>Minutes and two-digit seconds, as many minutes as there are: "0:07", "12:05", "75:00".</summary>
    public static string MinutesAndSeconds(int seconds)
    {
        var whole = Math.Max(0, seconds);
        return whole < Minutes.Length
            ? Minutes[whole] ??= Format(whole)
            : Format(whole);

        static string Format(int s) => string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    /// <summary>m:ss under an hour, h:mm:ss from an hour on, at most 99:59:59.</summary>
    public static string Clock(int seconds)
    {
        var whole = Math.Clamp(seconds, 0, LongestSeconds);
        if (whole < 3600)
        {
            return MinutesAndSeconds(whole);
        }

        return whole < Hours.Length
            ? Hours[whole] ??= Format(whole)
            : Format(whole);

        static string Format(int s) => string.Create(CultureInfo.InvariantCulture, $"{s / 3600}:{s % 3600 / 60:00}:{s % 60:00}");
    }
}
