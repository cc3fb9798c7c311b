namespace Nonogram;

/// <summary>A card's keys: the button Escape presses while the card is the topmost shown, and the one Enter presses, if any.</summary>
public sealed record CardKeys(string Card, string Exit, string? Confirm = null);
