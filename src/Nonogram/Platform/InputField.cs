namespace Nonogram.Platform;

/// <summary>
/// A one-line text field: a press focuses it, typed characters and backspace edit it, Enter or Escape leave it.
/// Every change of its text is copied into the label the scene connects to it.
/// </summary>
public sealed class InputField : Component
{
    private string text = "";
    private bool focused;

    public InputField(Label? target = null) => Target = target;

    /// <summary>The label that receives the field's text.</summary>
    public Label? Target { get; set; }

    public string Placeholder { get; set; } = "";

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

            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value;
                if (Target is not null)
                {
                    Target.Text = value;
                }

                Invalidate();
            }
        }
    }

    public bool Focused
    {
        get => focused;
        internal set
        {
            if (focused != value)
            {
                focused = value;
                Invalidate();
            }
        }
    }

    internal void Type(string typed)
    {
        foreach (var ch in typed)
        {
            if (!char.IsControl(ch))
            {
                Text += ch;
            }
        }
    }

    internal void Backspace()
    {
        if (text.Length > 0)
        {
            Text = text[..^1];
        }
    }
}
