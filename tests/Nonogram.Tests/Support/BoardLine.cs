using Nonogram.Engine;

namespace Nonogram.Tests.Support;

/// <summary>A row of the board written as text, one character a cell: '#' filled, 'x' crossed, '.' empty.</summary>
public static class BoardLine
{
    /// <summary>What the player sees in a row, over the first <paramref name="length"/> columns.</summary>
    public static string Read(TestWorld world, int row, int length = 5)
    {
        var board = world.Component<Board>();
        var text = new char[length];
        for (var c = 1; c <= length; c++)
        {
            var cell = board[row, c]!;
            text[c - 1] = cell.Crossed ? 'x' : world.Dir(row, c) == 1 ? '#' : '.';
        }

        return new string(text);
    }

    /// <summary>Puts a row in the state the text shows, with clicks and right clicks as a player would.</summary>
    public static void Write(TestWorld world, int row, string line)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(line);
        for (var c = 1; c <= line.Length; c++)
        {
            switch (line[c - 1])
            {
                case '#':
                    world.PressCell(row, c);
                    break;
                case 'x':
                    world.RightClickCell(row, c);
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>The cells of a row from one column to another, in order, as a drag passes them.</summary>
    public static (int Row, int Column)[] Span(int row, int from, int to) =>
        Enumerable.Range(Math.Min(from, to), Math.Abs(to - from) + 1)
            .Select(c => (row, from <= to ? c : from + to - c))
            .ToArray();

    public static (PointerButton Button, KeyModifiers Modifiers) Button(string name) => name switch
    {
        "right" => (PointerButton.Secondary, KeyModifiers.None),
        "shift" => (PointerButton.Primary, KeyModifiers.Shift),
        _ => (PointerButton.Primary, KeyModifiers.None),
    };
}
