namespace Nonogram.Engine;

/// <summary>Plays the game's clips by name; playing a clip that is already playing starts it again.</summary>
public interface IAudio
{
    void Play(string clip);

    /// <summary>While set, nothing is heard; the player's choice, kept by the host between runs.</summary>
    bool Muted { get; set; }
}
