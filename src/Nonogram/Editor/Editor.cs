using System.Globalization;
using Nonogram.Engine;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// The editor's picture and what changes it: the tools' strokes (left paints the chosen colour, right empties), the
/// mirror, the colours added and changed, undo and redo, a resize and a suggestion applied. Each finished change is
/// shown on the canvas and handed to the checker.
/// </summary>
public sealed class Editor : Component, IKeyHandler
{
    public EditorCanvas? canvas;
    public EditorCheck? check;
    public Label? sizeText;
    public Label? mirrorCaption;
    public Label? note;
    public EditorPalette? palette;
    public readonly List<Image> toolLooks = [];

    private readonly EditorHistory history = new();
    private EditorPicture? before;
    private (int Row, int Column) anchor;
    private (int Row, int Column) last;
    private byte value;

    public EditorPicture Picture { get; private set; } = new(10, 10);

    public EditorTool Tool { get; private set; }

    /// <summary>The colour the left button paints: its number among the picture's colours, from 1.</summary>
    public byte Ink { get; private set; } = 1;

    public MirrorAxis Mirror { get; private set; }

    public bool CanUndo => history.CanUndo;

    public bool CanRedo => history.CanRedo;

    /// <summary>Whether a stroke is being drawn.</summary>
    public bool Drawing => before is not null;

    /// <summary>Puts a picture on the canvas as the editor opens, with nothing to undo.</summary>
    public void Open(EditorPicture picture, AnyPuzzle? checkedInstead = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Picture = picture;
        Shown(checkedInstead);
    }

    /// <summary>
    /// A file without its picture was opened and the checker found a picture that fits its clues: the editor draws it,
    /// unless the player has changed something since.
    /// </summary>
    public void Adopt(EditorPicture found)
    {
        ArgumentNullException.ThrowIfNull(found);
        if (history.CanUndo || Drawing)
        {
            return;
        }

        Picture = found;
        note!.Text = "The file holds only clues: this is a picture that fits them.";
        Shown();
    }

    public void ChooseTool(EditorTool tool)
    {
        Tool = tool;
        for (var i = 0; i < toolLooks.Count; i++)
        {
            toolLooks[i].Color = i == (int)tool ? Palette.Calm : Palette.SoftInk;
        }
    }

    /// <summary>A swatch of the palette: the left button paints in that colour from now on.</summary>
    public void ChooseInk(int ink)
    {
        if (ink >= 1 && ink <= Picture.Inks.Count)
        {
            Ink = (byte)ink;
            palette?.Show(Picture.Inks, Ink);
        }
    }

    /// <summary>The palette's "+": one colour more (the first swatch not in use), chosen at once; a change to undo.</summary>
    public void AddInk()
    {
        if (Drawing || Picture.Inks.Count >= ColourPuzzle.MaxColours || EditorSwatches.NextFree(Picture.Inks) is not ColourInk added)
        {
            return;
        }

        history.Changed(Picture);
        Picture = Picture.WithInks([.. Picture.Inks, added]);
        Ink = (byte)Picture.Inks.Count;
        Shown();
    }

    /// <summary>The palette's "Change": the chosen colour becomes the next swatch not in use, on every cell it paints; a change to undo.</summary>
    public void ChangeInk()
    {
        var inks = Picture.Inks.ToArray();
        if (Drawing || EditorSwatches.NextFree(inks, inks[Ink - 1]) is not ColourInk next)
        {
            return;
        }

        history.Changed(Picture);
        inks[Ink - 1] = next;
        Picture = Picture.WithInks(inks);
        Shown();
    }

    /// <summary>The mirror button: off, left to right, top to bottom, both, off again.</summary>
    public void NextMirror()
    {
        Mirror = (MirrorAxis)(((int)Mirror + 1) % 4);
        mirrorCaption!.Text = CaptionOf(Mirror);
    }

    public static string CaptionOf(MirrorAxis mirror) => mirror switch
    {
        MirrorAxis.LeftRight => "Mirror L-R",
        MirrorAxis.TopBottom => "Mirror T-B",
        MirrorAxis.Both => "Mirror both",
        _ => "Mirror off",
    };

    /// <summary>A button goes down on a cell: the stroke begins there, filling or emptying as the button and the tool say.</summary>
    public void StrokeDown(int row, int column, bool fill)
    {
        if (before is not null)
        {
            return;
        }

        before = Picture.Clone();
        value = fill && Tool != EditorTool.Eraser ? Ink : (byte)0;
        anchor = last = (row, column);
        if (Tool == EditorTool.Fill)
        {
            foreach (var (r, c) in PictureShapes.Region(Picture, (row, column)))
            {
                PictureShapes.Paint(Picture, r, c, value, Mirror);
            }
        }
        else
        {
            Draw(row, column);
        }

        canvas!.ShowCells(Picture);
    }

    /// <summary>The pointer moves to a cell while the button is held (the cell may lie off the picture).</summary>
    public void StrokeMove(int row, int column)
    {
        if (before is null || Tool == EditorTool.Fill || (row, column) == last)
        {
            return;
        }

        if (Tool is EditorTool.Pen or EditorTool.Eraser)
        {
            // A fast drag skips cells between two moves: the line between them is drawn too.
            foreach (var (r, c) in PictureShapes.Line(last, (row, column)))
            {
                PictureShapes.Paint(Picture, r, c, value, Mirror);
            }

            last = (row, column);
        }
        else
        {
            last = (row, column);
            Picture.CopyFrom(before);
            Draw(row, column);
        }

        canvas!.ShowCells(Picture);
    }

    /// <summary>The button comes up: the stroke is one change, to undo at once.</summary>
    public void StrokeUp()
    {
        if (before is not EditorPicture was)
        {
            return;
        }

        before = null;
        Changed(was);
    }

    public void Undo()
    {
        if (before is null && history.Undo(Picture) is EditorPicture was)
        {
            Picture = was;
            Shown();
        }
    }

    public void Redo()
    {
        if (before is null && history.Redo(Picture) is EditorPicture next)
        {
            Picture = next;
            Shown();
        }
    }

    /// <summary>Another picture in the place of this one (a new one), as one change to undo.</summary>
    public void Replace(EditorPicture next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (before is not null)
        {
            return;
        }

        history.Changed(Picture);
        Picture = next;
        Shown();
    }

    /// <summary>The picture at another size, kept at the anchor's side (see <see cref="EditorPicture.Resized"/>).</summary>
    public void Resize(int width, int height, int anchorX, int anchorY)
    {
        if (before is not null || (width == Picture.Width && height == Picture.Height))
        {
            return;
        }

        history.Changed(Picture);
        Picture = Picture.Resized(width, height, anchorX, anchorY);
        Shown();
    }

    /// <summary>A suggestion's button: its one cell changed, as one change to undo.</summary>
    public void Apply(Suggestion suggestion)
    {
        ArgumentNullException.ThrowIfNull(suggestion);
        if (before is not null || !Picture.Contains(suggestion.Row, suggestion.Column))
        {
            return;
        }

        var was = Picture.Clone();
        Picture[suggestion.Row, suggestion.Column] = suggestion.Fill;
        Changed(was);
    }

    public bool OnKeyDown(Key key, KeyModifiers modifiers)
    {
        switch (KeyTable.ActionOf(KeyPlace.Board, key, modifiers))
        {
            case KeyAction.Undo when !Drawing:
                Undo();
                return true;
            case KeyAction.Redo:
                Redo();
                return true;
        }

        switch (KeyTable.ActionOf(KeyPlace.FreePlay, key, modifiers))
        {
            case KeyAction.ZoomIn:
                canvas!.ZoomIn();
                return true;
            case KeyAction.ZoomOut:
                canvas!.ZoomOut();
                return true;
            case KeyAction.ZoomToFit:
                canvas!.ZoomToFit();
                return true;
            default:
                return false;
        }
    }

    private void Draw(int row, int column)
    {
        var cells = Tool switch
        {
            EditorTool.Line => PictureShapes.Line(anchor, (row, column)),
            EditorTool.Rectangle => PictureShapes.Rectangle(anchor, (row, column), filled: false),
            EditorTool.FilledRectangle => PictureShapes.Rectangle(anchor, (row, column), filled: true),
            _ => [(row, column)],
        };
        foreach (var (r, c) in cells)
        {
            PictureShapes.Paint(Picture, r, c, value, Mirror);
        }
    }

    private void Changed(EditorPicture was)
    {
        if (was.SameAs(Picture))
        {
            return;
        }

        history.Changed(was);
        Shown();
    }

    private void Shown(AnyPuzzle? checkedInstead = null)
    {
        Ink = Math.Min(Ink, (byte)Picture.Inks.Count);
        palette?.Show(Picture.Inks, Ink);
        canvas!.ShowCells(Picture);
        sizeText!.Text = string.Create(CultureInfo.InvariantCulture, $"{Picture.Width}x{Picture.Height}");
        check!.Recheck(Picture, checkedInstead);
    }
}
