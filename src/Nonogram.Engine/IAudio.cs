namespace Nonogram.Platform;

/// <summary>Plays the game's clips by name; playing a clip that is already playing starts it again.</summary>
public interface IAudio
{
    void Play(string clip);
}
