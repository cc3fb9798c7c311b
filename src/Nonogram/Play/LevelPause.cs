using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The pause of a running level: P, the pause button or the window losing the focus stops the scene's steps (the
/// clock stands still) and covers the board so it cannot be studied meanwhile; any press or key goes on. A finished
/// level (won, lost on time, the more-levels screen) has nothing to pause.
/// </summary>
public sealed class LevelPause : Component, IKeyHandler, IFocusHandler
{
    /// <summary>The cover drawn over the scene while paused; pressing it goes on.</summary>
    public SceneObject? cover;

    private static bool Running => !Play.nivelCompletado;

    /// <summary>The pause button's handler.</summary>
    public void Pause()
    {
        if (Running && !Scene.Paused)
        {
            Scene.Paused = true;
            cover!.Show();
        }
    }

    /// <summary>The cover's handler: any press on it goes on.</summary>
    public void Resume()
    {
        if (Scene.Paused)
        {
            Scene.Paused = false;
            cover!.Hide();
        }
    }

    public bool OnKeyDown(Key key, KeyModifiers modifiers)
    {
        if (Scene.Paused)
        {
            Resume();
            return true;
        }

        if (KeyTable.ActionOf(KeyPlace.Level, key, modifiers) == KeyAction.Pause && Running)
        {
            Pause();
            return true;
        }

        return false;
    }

    public void OnFocusLost() => Pause();

    protected override void Awake() => cover!.Hide();
}
