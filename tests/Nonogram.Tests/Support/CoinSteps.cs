using System.Globalization;
using Nonogram.Engine;

namespace Nonogram.Tests.Support;

/// <summary>The home scene with its get-coins panel open, and the store states the coin tests start from.</summary>
public static class CoinSteps
{
    /// <summary>The home scene after its first frame, with the get-coins panel opened by a press.</summary>
    public static TestWorld GetCoinsPanel(Action<MemoryPrefs>? store = null)
    {
        var world = new TestWorld("Home", store);
        world.Step();
        world.Press("btn_GetCoins");
        return world;
    }

    /// <summary>The get-coins panel on a store whose last collect lies the given ticks before the clock's time.</summary>
    public static TestWorld CollectedAgo(long ticks, Action<MemoryPrefs>? more = null)
    {
        var now = TestServices.Start.DateTime.Ticks;
        return GetCoinsPanel(p =>
        {
            p.SetString("LastCollect", (now - ticks).ToString(CultureInfo.InvariantCulture));
            more?.Invoke(p);
        });
    }

    public static Button Button(this TestWorld world, string name) => world.Game.Get<Button>(name);
}
