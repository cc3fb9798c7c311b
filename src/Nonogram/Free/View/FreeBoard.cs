using Nonogram.Engine;

namespace Nonogram;

/// <summary>The parts of free play's board the controller moves: the scaled holder of the cells, the grid that draws them, the guides and marks, and the clue strips with their labels.</summary>
public sealed class FreeBoard(SceneObject holder, Board board, CellGrid grid, Label[] rowClues, Label[] columnClues)
{
    public SceneObject Holder { get; } = holder;

    public Board Board { get; } = board;

    /// <summary>What draws the cells, from their fills and crosses.</summary>
    public CellGrid Grid { get; } = grid;

    public Label[] RowClues { get; } = rowClues;

    public Label[] ColumnClues { get; } = columnClues;

    /// <summary>On a colour board, the chips of each row clue's numbers (index 0 is row 1); null on black and white.</summary>
    public ClueChips[]? RowChips { get; set; }

    /// <summary>On a colour board, the chips of each column clue's numbers.</summary>
    public ClueChips[]? ColumnChips { get; set; }

    public List<Image> Guides { get; } = [];

    public List<Image> Marks { get; } = [];

    public Image? Wrong { get; set; }

    public SceneObject? RowStrip { get; set; }

    /// <summary>The holder of the row clue labels, kept as one picture that moves up and down with the board.</summary>
    public SceneObject? RowLabels { get; set; }

    /// <summary>The holder of the column clue labels, kept as one picture that moves sideways with the board.</summary>
    public SceneObject? ColumnLabels { get; set; }

    public SceneObject? ColumnStrip { get; set; }

    public SceneObject? Corner { get; set; }

    /// <summary>Where the band and the cursor go: over the board's holder, so moving them draws none of its cells again.</summary>
    public SceneObject? Overlay { get; set; }

    /// <summary>The small picture of the board as filled so far, in the corner between the clue strips.</summary>
    public Image? Preview { get; set; }

    /// <summary>On a colour board, a layer of the preview for each colour (the first for colour 1), over the preview itself.</summary>
    public Image[]? ColourPreviews { get; set; }

    /// <summary>The plain ground the preview is drawn on, so an empty board's preview still shows where it is.</summary>
    public SceneObject? PreviewFrame { get; set; }

    /// <summary>The bars at the view's left, right, top and bottom edges past which more of the board lies.</summary>
    public SceneObject[] Edges { get; set; } = [];

    /// <summary>The count of cells a stroke covers, shown beside it while it is painted.</summary>
    public Label? StrokeCount { get; set; }
}
