namespace Nonogram;

/// <summary>The table of the campaign board's 49 cells, row by row from the top, each row from the left: the one source of their names.</summary>
public static class CampaignCells
{
    public const int Size = 7;

    public static readonly IReadOnlyList<CampaignCell> All = Build();

    /// <summary>The clue labels and cell pictures of rows and columns 6 and 7, in the order a 7x7 level shows them.</summary>
    public static readonly IReadOnlyList<string> LargeBoardObjects =
    [
        "txt_c6f0", "txt_c7f0", "txt_c0f6", "txt_c0f7",
        .. All.Where(c => !c.IsCore).Select(c => c.HolderName!),
    ];

    /// <summary>The cell at a row and column from 1 to 7.</summary>
    public static CampaignCell At(int row, int column) => All[((row - 1) * Size) + (column - 1)];

    private static CampaignCell[] Build()
    {
        var cells = new CampaignCell[Size * Size];
        for (var row = 1; row <= Size; row++)
        {
            for (var column = 1; column <= Size; column++)
            {
                cells[((row - 1) * Size) + (column - 1)] = new CampaignCell(row, column);
            }
        }

        return cells;
    }
}
