namespace Nonogram.Engine;

/// <summary>A text label: its text, its colour as four floats, and how it is set.</summary>
public sealed class Label : Component
{
    private string text = "";
    private int? shownNumber;
    private ColorF color = new(0.16f, 0.2f, 0.3f, 1f);
    private ColorF? plate;
    private ulong struck;
    private TextLayout layout = TextLayout.Plain;
    private TextAlign align = TextAlign.Center;
    private ColorF? outline;
    private bool bold;
    private float fontSize = 32f;

    public string Text
    {
        get => text;
        set
        {
            if (Set(ref text, value ?? ""))
            {
                shownNumber = null;
            }
        }
    }

    /// <summary>Shows a whole number in plain decimal; showing the number already shown does no work, so a per-frame refresh costs nothing.</summary>
    public void SetNumber(int value)
    {
        if (shownNumber == value)
        {
            return;
        }

        Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shownNumber = value;
    }

    public ColorF Color
    {
        get => color;
        set => Set(ref color, value);
    }

    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value);
    }

    /// <summary>When set, a rounded plate of this colour is drawn behind the text while the text is not empty (message toasts).</summary>
    public ColorF? Plate
    {
        get => plate;
        set => Set(ref plate, value);
    }

    /// <summary>
    /// Which of the label's comma-separated numbers are struck through, a bit each from the first (numbers past the
    /// 64th are never struck): a clue's runs that the player's marks have placed.
    /// </summary>
    public ulong Struck
    {
        get => struck;
        set => Set(ref struck, value);
    }

    public bool Bold
    {
        get => bold;
        set => Set(ref bold, value);
    }

    /// <summary>When set, light text is drawn with an outline of this colour, so it reads on any backdrop.</summary>
    public ColorF? Outline
    {
        get => outline;
        set => Set(ref outline, value);
    }

    public TextAlign Align
    {
        get => align;
        set => Set(ref align, value);
    }

    public TextLayout Layout
    {
        get => layout;
        set => Set(ref layout, value);
    }
}
