using Nonogram.Engine;

namespace Nonogram;

/// <summary>One shortcut: the key with exactly these modifiers does the action in the place; <paramref name="Written"/> is how the README names the key.</summary>
public sealed record KeyBinding(Key Key, KeyModifiers Modifiers, KeyPlace Place, KeyAction Action, string Written);
