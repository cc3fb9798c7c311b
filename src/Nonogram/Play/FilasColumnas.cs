using Nonogram.Engine;
using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>The clue board: writes the level's column and row clues and its star count when the scene starts.</summary>
public sealed class FilasColumnas : Component
{
    public Label? txt_c1f0, txt_c2f0, txt_c3f0, txt_c4f0, txt_c5f0, txt_c6f0, txt_c7f0;
    public Label? txt_c0f1, txt_c0f2, txt_c0f3, txt_c0f4, txt_c0f5, txt_c0f6, txt_c0f7;
    public Label? txt_cantStar;
    public int nivelJugador;

    /// <summary>The board, given the level's clues as numbers for the looks of its clue labels; the scene connects it.</summary>
    public Board? board;

    protected override void Start()
    {
        nivelJugador = new SavedProgress(Scene.Prefs).StoredLevel;

        // White clues read on the tinted backdrops of the later packs.
        if (Packs.Of(nivelJugador).Tint is not null)
        {
            Label?[] recoloured =
            [
                txt_c1f0, txt_c2f0, txt_c3f0, txt_c4f0, txt_c5f0,
                txt_c0f1, txt_c0f2, txt_c0f3, txt_c0f4, txt_c0f5,
                txt_c6f0, txt_c7f0, txt_c0f6, txt_c0f7,
            ];
            foreach (var label in recoloured)
            {
                label!.Color = ColorF.White;
            }
        }

        // Nothing stored yet means level 1 is about to be played.
        var level = SavedProgress.LevelToPlay(nivelJugador);
        if (!LevelCatalogue.Exists(level))
        {
            return;
        }

        txt_cantStar!.Text = LevelCatalogue.StarCount(level)!;
        Label?[] columns = [txt_c1f0, txt_c2f0, txt_c3f0, txt_c4f0, txt_c5f0, txt_c6f0, txt_c7f0];
        Label?[] rows = [txt_c0f1, txt_c0f2, txt_c0f3, txt_c0f4, txt_c0f5, txt_c0f6, txt_c0f7];
        var size = LevelCatalogue.BoardSize(level);
        for (var i = 1; i <= size; i++)
        {
            columns[i - 1]!.Text = LevelCatalogue.ColumnClue(level, i)!;
        }

        for (var i = 1; i <= size; i++)
        {
            rows[i - 1]!.Text = LevelCatalogue.RowClue(level, i)!;
        }

        GiveClues(level, size);
    }

    /// <summary>The board's clues as run lengths of the solution's lines, the numbers its labels show.</summary>
    private void GiveClues(int level, int size)
    {
        if (board is null)
        {
            return;
        }

        var line = new bool[size];
        for (var i = 1; i <= size; i++)
        {
            for (var j = 1; j <= size; j++)
            {
                line[j - 1] = LevelCatalogue.IsSolutionCell(level, i, j);
            }

            board.RowClues[i - 1] = Clue.Of(line);
            for (var j = 1; j <= size; j++)
            {
                line[j - 1] = LevelCatalogue.IsSolutionCell(level, j, i);
            }

            board.ColumnClues[i - 1] = Clue.Of(line);
        }
    }

    /// <summary>The play scene's Home button.</summary>
    public void Home()
    {
        Scene.LoadScene("Home");
        Scene.Find("img_MoreLevel").Hide();
    }
}
