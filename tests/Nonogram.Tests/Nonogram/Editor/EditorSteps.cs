using System.Globalization;
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

/// <summary>The steps editor tests share: the editor reached from free play's choose card, pictures drawn with the pointer, the picture read back.</summary>
public static class EditorSteps
{
    /// <summary>Free play's choose card, then its Create button: the editor on a blank picture of that size.</summary>
    public static TestWorld AtEditor(int width = 10, int height = 10)
    {
        var world = FreeSteps.AtFree();
        world.Press("btn_Create");
        world.Steps(2);
        Assert.Equal(EditorScene.Name, world.Scene.Name);
        Assert.True(world.IsShown("editor_size"), "a blank editor asks for a size first: " + string.Join(" / ", world.Log.Warnings.Concat(world.Log.Errors)));
        SetSize(world, width, height);
        return world;
    }

    public static void SetSize(TestWorld world, int width, int height)
    {
        world.Game.Get<InputField>("input_width").Text = width.ToString(CultureInfo.InvariantCulture);
        world.Game.Get<InputField>("input_height").Text = height.ToString(CultureInfo.InvariantCulture);
        world.Press("btn_SizeOk");
        world.Steps(2);
    }

    public static global::Nonogram.Editor EditorOf(TestWorld world) => world.Component<global::Nonogram.Editor>();

    /// <summary>Drags with a button over cells (from 0), down on the first and up on the last, delivered in one frame.</summary>
    public static void Drag(TestWorld world, PointerButton button, params (int Row, int Column)[] cells)
    {
        var canvas = world.Component<EditorCanvas>();
        world.Game.PointerDown(canvas.CanvasPointOf(cells[0].Row, cells[0].Column), button);
        foreach (var (row, column) in cells.Skip(1))
        {
            world.Game.PointerMove(canvas.CanvasPointOf(row, column));
        }

        world.Game.PointerUp(canvas.CanvasPointOf(cells[^1].Row, cells[^1].Column), button);
        world.Step();

        // The check runs at once on the test's runner; its answer arrives with the next frame.
        world.Step();
    }

    public static void Drag(TestWorld world, params (int Row, int Column)[] cells) => Drag(world, PointerButton.Primary, cells);

    /// <summary>Opens a puzzle text through the editor's Open button and the dialog, the editor then built again for it.</summary>
    public static void OpenFile(TestWorld world, string path, string text)
    {
        world.Files.Texts[path] = text;
        world.Press("btn_EditorOpen");
        world.Files.Answer(path);
        world.Steps(4);
    }

    public static void Tool(TestWorld world, EditorTool tool) => world.Press("btn_Tool" + tool);

    /// <summary>Fills the cells of a picture given as rows of '#' and '.', from the top left, cell by cell.</summary>
    public static void Paint(TestWorld world, params string[] rows)
    {
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                if (rows[r][c] == '#')
                {
                    Drag(world, (r, c));
                }
            }
        }
    }

    /// <summary>The editor's picture as rows of '#' and '.'.</summary>
    public static string[] Rows(TestWorld world)
    {
        var picture = EditorOf(world).Picture;
        return [.. Enumerable.Range(0, picture.Height).Select(r => new string([.. Enumerable.Range(0, picture.Width).Select(c => picture[r, c] ? '#' : '.')]))];
    }

    /// <summary>The editor's picture as rows of its cells' colour numbers, '.' for the background.</summary>
    public static string[] InkRows(TestWorld world)
    {
        var picture = EditorOf(world).Picture;
        return [.. Enumerable.Range(0, picture.Height).Select(r => new string([.. Enumerable.Range(0, picture.Width).Select(c => picture.InkAt(r, c) is var ink and > 0 ? (char)('0' + ink) : '.')]))];
    }

    /// <summary>Paints a picture given as rows of colour numbers ('.' empty), cell by cell, choosing each colour on the palette.</summary>
    public static void PaintInks(TestWorld world, params string[] rows)
    {
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                if (rows[r][c] != '.')
                {
                    world.Press("btn_Ink" + rows[r][c]);
                    Drag(world, (r, c));
                }
            }
        }
    }

    /// <summary>The picture as shown on the canvas (its pixel grid), as rows of '#' and '.'.</summary>
    public static string[] ShownRows(TestWorld world, string image = "editor_picture")
    {
        var grid = world.Find(image).Get<Image>()!.Pixels!;
        return [.. Enumerable.Range(0, grid.Height).Select(r => new string([.. Enumerable.Range(0, grid.Width).Select(c => grid[r, c] ? '#' : '.')]))];
    }
}
