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
    public string Suffix => Column switch
    {
        <= 5 => ((5 * (Row - 1)) + (Column - 1)).ToString(CultureInfo.InvariantCulture),
        6 => new CampaignCell(Row, 5).Suffix + "5",
        _ => new CampaignCell(Row, 5).Suffix + "51",
    };

    public string HandlerName => "DetectarClick" + Suffix;

    public string ButtonName => "btn_" + HandlerName;

    /// <summary>The named picture holding a cell of rows or columns 6 and 7; core cells sit on the board directly.</summary>
    public string? HolderName => IsCore ? null : Column switch
    {
        6 => $"Image0 ({new CampaignCell(Row, 5).Suffix}.5)",
        7 => $"Image0 ({new CampaignCell(Row, 5).Suffix}.5) (1)",
        _ => $"Image0 ({Suffix})",
    };
}
