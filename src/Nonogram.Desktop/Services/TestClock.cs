using System.Diagnostics;
using System.Globalization;
using Nonogram.Engine;

namespace Nonogram.Desktop.Services;

/// <summary>
/// A hidden switch for the window tests, not a player's option: with <see cref="Switch"/> set to a whole number from 2
/// to 100, the game's clock runs that many times as fast as the wall clock (a level's minute passes in seconds), so a
/// test reaches the end of a level's time without waiting it out.
/// </summary>
public static class TestClock
{
    public const string Switch = "NONOGRAM_TEST_CLOCK";

    /// <summary>What the switch asks for, run after every frame step: nothing unless it is set.</summary>
    public static Action<Game> FromSwitch()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(Switch), NumberStyles.None, CultureInfo.InvariantCulture, out var factor) || factor is < 2 or > 100)
        {
            return _ => { };
        }

        var since = Stopwatch.StartNew();
        return game =>
        {
            // The time since the last frame (a second at most: a running level wakes the loop every second), stepped
            // factor - 1 more times.
            var more = Math.Min(since.Elapsed.TotalSeconds, 1.0) * (factor - 1);
            since.Restart();
            if (more > 1e-3)
            {
                game.Advance(more, more);
            }
        };
    }
}
