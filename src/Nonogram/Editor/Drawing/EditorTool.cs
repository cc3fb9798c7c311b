namespace Nonogram;

/// <summary>What a press on the editor's picture does. The left button fills with each tool, the right one empties; the eraser always empties.</summary>
public enum EditorTool
{
    Pen,
    Line,
    Rectangle,
    FilledRectangle,
    Fill,
    Eraser,
}
