using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// Free play's pause: P, the pause button, the window losing the focus or a file dialog opening stops the scene's
/// steps (the clock stands still) and covers the board; any press or key goes on (the dialog's answer too). Only a
/// puzzle in play pauses: not the choose card, not a won board. A pause stores the time played, so a game that ends while
/// paused keeps all of it.
/// </summary>
public sealed class FreePause : Component, IKeyHandler, IFocusHandler
{
    public FreePlay? play;

    /// <summary>The cover drawn over the board while paused; pressing it goes on.</summary>
    public SceneObject? cover;

    private bool forDialog;

    public void Pause()
    {
        if (play!.InPlay && !Scene.Paused)
        {
            Scene.Paused = true;
            cover!.SetActive(true);
            play.StoreTimePlayed();
        }
    }

    public void Resume()
    {
        forDialog = false;
        if (Scene.Paused)
        {
            Scene.Paused = false;
            cover!.SetActive(false);
        }
    }

    /// <summary>A file dialog opened over the game (paused while it shows) or was answered (goes on, if it paused).</summary>
    public void ForDialog(bool open)
    {
        if (open && !Scene.Paused)
        {
            Pause();
            forDialog = Scene.Paused;
        }
        else if (!open && forDialog)
        {
            Resume();
        }
    }

    public bool OnKeyDown(Key key, KeyModifiers modifiers)
    {
        if (Scene.Paused)
        {
            Resume();
            return true;
        }

        if (key == Key.P && modifiers == KeyModifiers.None && play!.InPlay)
        {
            Pause();
            return true;
        }

        return false;
    }

    public void OnFocusLost() => Pause();

    protected override void Awake() => cover!.SetActive(false);
}
