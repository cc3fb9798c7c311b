using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The sentence over free play's bottom bar: a hint's reason, a verdict, a saved file. It stays for
/// <see cref="Seconds"/> and then goes, unless the one who said it takes it back first (a hint about a cell that was
/// since changed). While slow work runs, a "thinking" sign stands in its place.
/// </summary>
public sealed class FreeNote : Component
{
    /// <summary>A sentence stays this long.</summary>
    public const float Seconds = 8f;

    public Label? label;

    private float left;
    private object? said;
    private string sentence = "";
    private string? waiting;

    /// <summary>Shows a sentence for a while, on behalf of <paramref name="by"/> (null: anyone's to replace).</summary>
    public void Say(string text, object? by = null)
    {
        said = by;
        sentence = text ?? "";
        left = sentence.Length > 0 ? Seconds : 0f;
        Show();
    }

    /// <summary>Takes back what <paramref name="by"/> said, if it is still showing.</summary>
    public void TakeBack(object by)
    {
        if (said == by && left > 0f)
        {
            left = 0f;
            said = null;
            Show();
        }
    }

    /// <summary>
    /// Shows the thinking sign with what is being done ("Looking for a hint"), saying that Escape stops it where it
    /// does, or ends it with null; a sentence said meanwhile shows first.
    /// </summary>
    public void Thinking(string? what, bool stoppable = true)
    {
        waiting = what is null ? null : what + (stoppable ? "\u2026  (Esc stops)" : "\u2026");
        Show();
    }

    public string Text => label!.Text;

    protected override void Update()
    {
        if (left <= 0f)
        {
            return;
        }

        left -= Scene.Clock.DeltaTime;
        if (left <= 0f)
        {
            said = null;
            Show();
        }
    }

    private void Show() => label!.Text = left > 0f ? sentence : waiting ?? "";

    protected override float SecondsUntilDue() => left > 0f ? left : float.PositiveInfinity;
}
