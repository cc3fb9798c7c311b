using System.Globalization;
using System.Text;
using Nonogram.Desktop.Window;
using Nonogram.Engine;

namespace Nonogram.StoreWriter;

/// <summary>
/// The known sequence of stored states the writer goes through: state n sets every key from n, so a reader can tell
/// from any one file whether it holds one whole state or a mix of two.
/// </summary>
public static class StoreSequence
{
    public const string StepKey = "Step";

    /// <summary>Writes state <paramref name="n"/> into the store.</summary>
    public static void Write(IPrefs prefs, int n)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt("CoinPref", n % 997);
        prefs.SetInt("NivelPref", 1 + (n % 150));
        prefs.SetString("LastCollect", (638_700_000_000_000_000L + n).ToString(CultureInfo.InvariantCulture));
        prefs.SetString("Long", LongText(n));
        prefs.SetInt(StepKey, n);
    }

    /// <summary>Null when the store holds exactly one whole state, otherwise what is wrong with it.</summary>
    public static string? Check(IPrefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (!prefs.HasKey(StepKey))
        {
            return "the store holds no state at all";
        }

        var n = prefs.GetInt(StepKey);
        var expected = new MemoryPrefs();
        Write(expected, n);
        foreach (var key in expected.Values.Keys)
        {
            var same = expected.Values[key] is int number
                ? prefs.HasKey(key) && prefs.GetInt(key) == number
                : string.Equals(prefs.GetString(key), (string)expected.Values[key], StringComparison.Ordinal);
            if (!same)
            {
                return $"state {n.ToString(CultureInfo.InvariantCulture)} has a \"{key}\" of another state";
            }
        }

        return null;
    }

    /// <summary>The window's settings of state <paramref name="n"/>: every value from n, so a mix of two states shows.</summary>
    public static WindowSettings Window(int n)
    {
        var k = n % 1000;
        return new WindowSettings { X = k, Y = k, Width = 360 + k, Height = 640 + k, Muted = k % 2 == 1 };
    }

    /// <summary>The state the window's settings belong to, or null when they are no whole state of the sequence.</summary>
    public static int? WindowState(WindowSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.X is int k && Window(k) == settings ? k : null;
    }

    // About 40 KB, different for every state, so a torn write of it cannot pass for a whole one.
    private static string LongText(int n)
    {
        var text = new StringBuilder(40_000);
        var step = n.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; text.Length < 40_000; i++)
        {
            text.Append(step).Append('·').Append(i.ToString(CultureInfo.InvariantCulture)).Append(' ');
        }

        return text.ToString();
    }
}
