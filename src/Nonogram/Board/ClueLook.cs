namespace Nonogram;

/// <summary>
/// How a line's clue is drawn, from the filled cells of the line alone: matched exactly, still open, or impossible to
/// match whatever is filled next (more filled cells than the clue asks for, a run longer than any of its numbers, or
/// more runs than numbers). A clue of 0 is never faded, only warned. Looks only; the clue's text never changes.
/// </summary>
public enum ClueLook
{
    Open,
    Matched,
    Impossible,
}
