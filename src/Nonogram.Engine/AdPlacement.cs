namespace Nonogram.Engine;

/// <summary>A video the game offers: the placement's name, how many seconds its video runs and the line shown under it.</summary>
public sealed record AdPlacement(string Id, float Seconds, string Title);
