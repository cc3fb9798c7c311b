namespace Nonogram.Engine;

/// <summary>A pressable control: an interactable flag and the handler that a press runs.</summary>
public sealed class Button : Component
{
    private bool interactable = true;

    public Button(string handlerName, Action handler)
    {
        HandlerName = handlerName;
        Handler = handler;
    }

    /// <summary>The name of the bound handler, as the log names it.</summary>
    public string HandlerName { get; }

    public Action Handler { get; }

    /// <summary>The clip a press of the button plays, or null for a silent button.</summary>
    public string? Clip { get; init; }

    public bool Interactable
    {
        get => interactable;
        set => Set(ref interactable, value);
    }
}
