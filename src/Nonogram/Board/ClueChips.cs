using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The numbers of a colour clue, each on a chip of its run's colour with the number dark on a light colour and light on
/// a dark one, so it reads on any backdrop. They take their line's look: faded together once the line matches, on the
/// warning colour once it cannot; a number is struck through once the marks place its run.
/// </summary>
public sealed class ClueChips
{
    /// <summary>How strongly a matched line's chips are faded.</summary>
    public const float MatchedOpacity = BoardLooks.MatchedOpacity;

    private readonly ColorF[] plateColors;
    private readonly ColorF[] numberColors;
    private ClueLook? shown;
    private readonly SceneObject[] badges = [];
    private readonly CellGrid?[] badgeGrids = [];
    private readonly IReadOnlyList<ColorF>?[] badgeInks = [];
    private readonly IReadOnlyList<ColorF>?[] fadedBadgeInks = [];

    public ClueChips(Image[] plates, Label[] numbers)
    {
        ArgumentNullException.ThrowIfNull(plates);
        ArgumentNullException.ThrowIfNull(numbers);
        Plates = plates;
        Numbers = numbers;
        plateColors = Array.ConvertAll(plates, plate => plate.Color);
        numberColors = Array.ConvertAll(numbers, number => number.Color);
    }

    /// <summary>The chips, the line's first run first.</summary>
    public Image[] Plates { get; }

    /// <summary>The number on each chip.</summary>
    public Label[] Numbers { get; }

    /// <summary>
    /// A small mark of each chip's pattern, at its corner, shown while colours show their patterns, and faded with its
    /// chip; empty when there are none.
    /// </summary>
    public SceneObject[] Badges
    {
        get => badges;
        init
        {
            badges = value ?? [];
            badgeGrids = Array.ConvertAll(badges, badge => badge.Get<CellGrid>());
            badgeInks = Array.ConvertAll(badgeGrids, grid => grid?.Inks);
            fadedBadgeInks = Array.ConvertAll(badgeInks, inks => inks is null ? null : (IReadOnlyList<ColorF>)[.. inks.Select(ink => ink with { A = ink.A * MatchedOpacity })]);
        }
    }

    /// <summary>Strikes through the numbers of the runs the marks have placed, a bit each from the line's first run.</summary>
    public void Strike(ulong struck)
    {
        for (var i = 0; i < Numbers.Length; i++)
        {
            Numbers[i].Struck = i < 64 ? (struck >> i) & 1 : 0;
        }
    }

    /// <summary>Shows the line's look on its chips.</summary>
    public void Show(ClueLook look, ColorF warningPlate)
    {
        if (shown == look)
        {
            return;
        }

        shown = look;
        for (var i = 0; i < Plates.Length; i++)
        {
            var (plate, number) = (plateColors[i], numberColors[i]);
            (Plates[i].Color, Numbers[i].Color) = look switch
            {
                ClueLook.Matched => (plate with { A = plate.A * MatchedOpacity }, number with { A = number.A * MatchedOpacity }),
                ClueLook.Impossible => (warningPlate, ColorF.White),
                _ => (plate, number),
            };
        }

        for (var i = 0; i < badgeGrids.Length; i++)
        {
            badgeGrids[i]?.Inks = look == ClueLook.Matched ? fadedBadgeInks[i] : badgeInks[i];
        }
    }
}
