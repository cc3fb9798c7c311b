namespace Nonogram.Engine;

/// <summary>How a label lays out its text: as written, or a comma list drawn as a column or a spaced row.</summary>
public enum TextLayout
{
    /// <summary>The text as it stands; line breaks start new lines.</summary>
    Plain,

    /// <summary>"1,3" drawn as 1 above 3, one number per line, bottom-aligned (a column clue).</summary>
    Stacked,

    /// <summary>"1,3" drawn as "1  3", right-aligned (a row clue).</summary>
    Spaced,
}
