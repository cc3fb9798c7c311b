using Nonogram.Engine;

namespace Nonogram;

/// <summary>A message that shows on its label for a few seconds and then goes away by itself.</summary>
public sealed class TimedMessage : Component
{
    public const float Seconds = 3f;

    public Label? label;

    private float left;

    public void Show(string text)
    {
        label!.Text = text;
        left = Seconds;
    }

    protected override float SecondsUntilDue() => left > 0f ? left : float.PositiveInfinity;

    protected override void Update()
    {
        if (left <= 0f)
        {
            return;
        }

        left -= Scene.Clock.DeltaTime;
        if (left <= 0f)
        {
            label!.Text = "";
        }
    }
}
