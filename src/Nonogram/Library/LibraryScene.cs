using System.Numerics;
using Nonogram.Engine;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>
/// Builds the scene "Library": the puzzle files of a folder (and of the folders below it) as a grid of cards, read on
/// a worker, with the folders opened last to go back to, another folder to open, and the way back to free play's
/// choose card. Its rooms: <see cref="LibraryGrid"/> (the cards, scrolling, grades, opening) and
/// <see cref="LibraryShelf"/> (the folders and the listing).
/// </summary>
public static class LibraryScene
{
    public const string Name = "Library";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var session = FreeSession.Of(scene);
        var library = LibrarySession.Of(scene);
        Picture(scene, "img_background", null, at: Vector2.Zero, size: GameScenes.CanvasSize, Shape.Backdrop, ColorF.White);

        // The cards first: the bars are drawn over the rows scrolled under them.
        var gridArea = Picture(scene, "library_grid", null, at: new(0f, (LibraryGrid.Top + LibraryGrid.Bottom) / 2f), size: new(GameScenes.CanvasSize.X, LibraryGrid.Top - LibraryGrid.Bottom), Shape.Rect, ColorF.White with { A = 0f });
        var grid = gridArea.Owner.Add(new LibraryGrid { session = session, library = library });
        // The cards lie on the grid's place, so the wheel over any of them reaches the grid.
        var cards = Group(scene, "library_cards", gridArea.Owner, at: new(0f, -gridArea.Owner.LocalPosition.Y));
        for (var slot = 0; slot < LibraryGrid.Columns * LibraryGrid.KeptRows; slot++)
        {
            var at = slot;
            var card = LibraryCard.Build(scene, cards, slot, () => grid.Open(at));
            card.Owner.SetActive(false);
            grid.cards.Add(card);
        }

        var bar = Picture(scene, "library_bar", null, at: new(0f, 530f), size: new(GameScenes.CanvasSize.X, 220f), Shape.Rect, FreeScene.BarColor).Owner;
        var shelf = bar.Add(new LibraryShelf { grid = grid, session = session, library = library });
        IconButton(scene, "btn_LibraryBack", bar, at: new(-300f, 58f), diameter: 64f, Palette.Calm, Icons.BackArrow, nameof(LibraryShelf.LibraryBack), shelf.LibraryBack);
        Text(scene, "txt_libraryTitle", bar, at: new(10f, 74f), size: new(520f, 44f), "Library", 36f, Palette.Ink, bold: true);
        shelf.folderName = Text(scene, "txt_libraryFolder", bar, at: new(10f, 36f), size: new(560f, 28f), "", 18f, Palette.SoftInk);
        grid.status = shelf.status = Text(scene, "txt_libraryStatus", bar, at: new(0f, -6f), size: new(680f, 48f), "", 17f, Palette.SoftInk, bold: true);
        for (var i = 0; i < LibraryShelf.RecentButtons; i++)
        {
            var index = i;
            var button = PushButton(scene, "btn_folder" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), bar, at: new(-292f + (i * 124f), -66f), size: new(118f, 48f), Palette.SoftInk, " ", "OpenRecent", () => shelf.OpenRecent(index), Shape.RoundedRect, 16f);
            button.Owner.Get<Image>()!.Radius = 12f;
            shelf.folderButtons.Add(button);
        }

        Corner(PushButton(scene, "btn_OtherFolder", bar, at: new(86f, -66f), size: new(130f, 48f), Palette.Calm, "Other folder", nameof(LibraryShelf.OtherFolder), shelf.OtherFolder, Shape.RoundedRect, 17f));
        Corner(PushButton(scene, "btn_LibraryUp", bar, at: new(208f, -66f), size: new(80f, 48f), Palette.SoftInk, "Up", nameof(LibraryGrid.PageUp), grid.PageUp, Shape.RoundedRect, 17f));
        Corner(PushButton(scene, "btn_LibraryDown", bar, at: new(296f, -66f), size: new(80f, 48f), Palette.SoftInk, "Down", nameof(LibraryGrid.PageDown), grid.PageDown, Shape.RoundedRect, 17f));

        Group(scene, "shortcuts", null, at: Vector2.Zero).Add(new Shortcuts { Back = "btn_LibraryBack" });
    }

    private static void Corner(Button button) => button.Owner.Get<Image>()!.Radius = 12f;
}
