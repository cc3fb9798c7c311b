using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// A scene's keyboard shortcuts, as a table of buttons: Escape presses the way out of the topmost card that is open
/// (or the scene's own way back, where it has one), Enter the obvious button of what is on screen, M the sound button.
/// A shortcut presses its button as a click would, so it does exactly what the click does, and only where the button
/// could be clicked: shown and enabled.
/// </summary>
public sealed class Shortcuts : Component, IKeyHandler
{
    /// <summary>The cards of the scene with their keys, the topmost first.</summary>
    public IReadOnlyList<CardKeys> Cards { get; init; } = [];

    /// <summary>Pressed by Escape while no card is shown; none on a screen with nowhere to go back to.</summary>
    public string? Back { get; init; }

    /// <summary>Pressed by Enter while no card is shown.</summary>
    public string? Confirm { get; init; }

    /// <summary>The speaker button, where the scene has one.</summary>
    public string? Sound { get; init; }

    public bool OnKeyDown(Key key, KeyModifiers modifiers)
    {
        var name = KeyTable.ActionOf(KeyPlace.Cards, key, modifiers) switch
        {
            KeyAction.Back => TopmostCard() is CardKeys card ? card.Exit : Back,
            KeyAction.Confirm => TopmostCard() is CardKeys card ? card.Confirm : Confirm,
            KeyAction.Sound => Sound,
            _ => null,
        };
        return name is not null && TryPress(name);
    }

    private CardKeys? TopmostCard()
    {
        foreach (var card in Cards)
        {
            if (Scene.Find(card.Card).IsDrawn)
            {
                return card;
            }
        }

        return null;
    }

    private bool TryPress(string name)
    {
        var obj = Scene.Find(name);
        if (!obj.IsDrawn || obj.Get<Button>() is not { Interactable: true } button)
        {
            return false;
        }

        Scene.PressButton(button);
        return true;
    }
}
