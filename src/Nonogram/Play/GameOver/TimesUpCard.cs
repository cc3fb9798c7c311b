using System.Numerics;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The time's-up card: when the time runs out it finishes the level and takes the card's place over the bag, the
/// back button and the buy-time button; bought time takes it away and gives those pictures back as they were.
/// </summary>
public sealed class TimesUpCard
{
    private Vector3 bagScale;
    private Vector3 backScale;
    private Vector3 buyTimeScale;

    /// <summary>Whether the card is what stopped the level, so bought time can still resume it.</summary>
    public bool IsUp { get; private set; }

    public void Show(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Play.nivelCompletado = true;
        var bag = scene.Find("img_bag");
        var back = scene.Find("img_back");
        var buyTime = scene.Find("img_buyTIME");
        (bagScale, backScale, buyTimeScale) = (bag.LocalScale, back.LocalScale, buyTime.LocalScale);
        IsUp = true;
        scene.Find("img_gameover").Show();
        bag.Hide();
        back.Hide();
        buyTime.Hide();
    }

    /// <summary>Bought time: the level goes on where it stopped.</summary>
    public void TakeAway(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        IsUp = false;
        Play.nivelCompletado = false;
        scene.Find("img_gameover").Hide();
        scene.Find("img_bag").LocalScale = bagScale;
        scene.Find("img_back").LocalScale = backScale;
        scene.Find("img_buyTIME").LocalScale = buyTimeScale;
    }
}
