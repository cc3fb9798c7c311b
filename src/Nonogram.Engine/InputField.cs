namespace Nonogram.Engine;

/// <summary>
/// A one-line text field: a press focuses it, typed characters and backspace edit it, Enter or Escape leave it.
/// Every change of its text is copied into the label the scene connects to it. The host draws the field's text,
/// or its placeholder while empty, and the caret while <see cref="CaretVisible"/>.
/// </summary>
public sealed class InputField : Component
{
    private const float BlinkHalf = 0.5f;

    private string text = "";
    private string placeholder = "";
    private bool focused;
    private bool allSelected;
    private float blink;

    public InputField(Label? target = null) => Target = target;

    /// <summary>The label that receives the field's text.</summary>
    public Label? Target { get; set; }

    public string Placeholder
    {
        get => placeholder;
        set => Set(ref placeholder, value ?? "");
    }

    public int MaxLength { get; set; } = 12;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value.Length > MaxLength)
            {
                value = value[..MaxLength];
            }

            if (Set(ref text, value))
            {
                blink = 0f;
                if (Target is not null)
                {
                    Target.Text = value;
                }
            }
        }
    }

    public bool Focused
    {
        get => focused;
        internal set
        {
            if (Set(ref focused, value))
            {
                blink = 0f;
                AllSelected = false;
            }
        }
    }

    /// <summary>Whether the whole text is selected (Ctrl+A): the next character typed replaces it, Backspace clears it.</summary>
    public bool AllSelected
    {
        get => allSelected;
        private set => Set(ref allSelected, value);
    }

    /// <summary>The caret blinks while the field has focus: half a second on, half a second off, on again after each edit.</summary>
    public bool CaretVisible => focused && blink < BlinkHalf;

    protected internal override void Update()
    {
        if (!focused)
        {
            return;
        }

        var wasVisible = CaretVisible;
        blink = (blink + Scene.Clock.DeltaTime) % (2f * BlinkHalf);
        if (CaretVisible != wasVisible)
        {
            Invalidate();
        }
    }

    /// <summary>While focused, the caret's next blink; nothing otherwise.</summary>
    protected internal override float SecondsUntilDue() =>
        focused ? BlinkHalf - (blink % BlinkHalf) : float.PositiveInfinity;

    internal void Type(string typed)
    {
        foreach (var ch in typed)
        {
            if (!char.IsControl(ch))
            {
                if (AllSelected)
                {
                    AllSelected = false;
                    Text = "";
                }

                Text += ch;
            }
        }
    }

    internal void Backspace()
    {
        if (AllSelected)
        {
            AllSelected = false;
            Text = "";
        }
        else if (text.Length > 0)
        {
            Text = text[..^1];
        }
    }

    internal void SelectAll() => AllSelected = text.Length > 0;
}
