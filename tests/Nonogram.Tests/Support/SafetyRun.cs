using System.Globalization;

namespace Nonogram.Tests.Support;

/// <summary>
/// The sizes of the long safety runs: small enough for every CI run, and the full sizes when NONOGRAM_SAFETY_FULL=1.
/// Every random run takes its seed from NONOGRAM_SAFETY_SEED when set, so a failure printed with its seed replays.
/// </summary>
public static class SafetyRun
{
    public static bool Full => Environment.GetEnvironmentVariable("NONOGRAM_SAFETY_FULL") == "1";

    public static int Size(int ci, int full) => Full ? full : ci;

    /// <summary>The seed of this run, printed so a failure can be replayed.</summary>
    public static int Seed(string what)
    {
        var given = Environment.GetEnvironmentVariable("NONOGRAM_SAFETY_SEED");
        var seed = given is { Length: > 0 } ? int.Parse(given, CultureInfo.InvariantCulture) : Random.Shared.Next();
        Console.Error.WriteLine($"{what}: seed {seed.ToString(CultureInfo.InvariantCulture)} (replay with NONOGRAM_SAFETY_SEED={seed.ToString(CultureInfo.InvariantCulture)})");
        return seed;
    }
}
