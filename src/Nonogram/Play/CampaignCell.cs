using System.Globalization;

namespace Nonogram;

/// <summary>
/// One of the 49 cells of the campaign's 7x7 board and the names made from it: the suffix that names its press handler
/// (<c>DetectarClick</c> + suffix) and its button (<c>btn_</c> + handler), and for cells outside the 5x5 core the
/// picture that holds it, hidden until a 7x7 level shows it.
/// </summary>
public sealed record CampaignCell(int Row, int Column)
{
    /// <summary>Rows and columns 1 to 5 are on every board; 6 and 7 only on the 7x7 levels.</summary>
    public bool IsCore => Row <= 5 && Column <= 5;

    /// <summary>5(r-1)+(c-1) in columns 1 to 5; in columns 6 and 7 the suffix of column 5 followed by "5" and by "51".</summary>
    public string Suffix => Column <= 5 ? CoreNumber(Row, Column) : CoreNumber(Row, 5) + Tail;

    public string HandlerName => "DetectarClick" + Suffix;

    public string ButtonName => "btn_" + HandlerName;

    /// <summary>
    /// The named picture holding a cell of rows or columns 6 and 7 ("Image0 (4.5)", "Image0 (4.5) (1)", "Image0 (25)"):
    /// core cells sit on the board directly and have none.
    /// </summary>
    public string? HolderName =>
        IsCore ? null :
        Column <= 5 ? $"Image0 ({Suffix})" :
        $"Image0 ({CoreNumber(Row, 5)}.5){(Column == 7 ? " (1)" : "")}";

    // What columns 6 and 7 append to the suffix of column 5.
    private string Tail => Column == 6 ? "5" : "51";

    private static string CoreNumber(int row, int column) => ((5 * (row - 1)) + (column - 1)).ToString(CultureInfo.InvariantCulture);
}
