using System.Diagnostics;
using Nonogram.Desktop.Audio;
using Nonogram.Desktop.Rendering;
using Nonogram.Desktop.Window;
using Nonogram.Engine;
using SDL;

namespace Nonogram.Desktop;

/// <summary>
/// The game loop: sleeps on SDL's event queue until the game is next due (a clock's next shown second, a caret's blink,
/// input waiting, 60 Hz while something animates), hands every event on, steps the game through the time that passed,
/// saves what changed and redraws only when something drawn did. It ends when the window closes or a shutdown signal
/// arrives.
/// </summary>
public sealed unsafe class FrameLoop : IDisposable
{
    public const int TicksPerSecond = 60;

    /// <summary>The longest sleep while nothing is due, so a shutdown signal is seen within it.</summary>
    public const double MaxIdleSeconds = 0.5;

    private const int SettlingFrames = 12;

    private readonly Game game;
    private readonly SdlWindow window;
    private readonly SceneRenderer renderer;
    private readonly RenderTarget target = new();
    private readonly PointerCursor cursor = new();
    private readonly InputMapper input;
    private readonly Action afterStep;
    private readonly Func<bool> stopRequested;
    private bool closed;
    private bool destroyed;
    private bool windowChanged = true;

    // Frames still to draw after the window changed size: some drivers resize their drawable a frame or two late, and a
    // still screen would otherwise keep the picture drawn into the old size.
    private int settlingFrames = SettlingFrames;
    private bool overlayDrawn;
    private bool presented;

    /// <summary>
    /// A loop over the game in the window; <paramref name="afterStep"/> runs after every frame step (the store saves
    /// what changed) and <paramref name="stopRequested"/> is asked every tick (SIGINT or SIGTERM arrived).
    /// </summary>
    public FrameLoop(Game game, SdlWindow window, SceneRenderer renderer, Action afterStep, Func<bool> stopRequested)
    {
        this.game = game;
        this.window = window;
        this.renderer = renderer;
        this.afterStep = afterStep;
        this.stopRequested = stopRequested;
        input = new InputMapper(game, window);

        // An answer of slow work (or a file dialog) posted from another thread wakes the loop, which may be asleep on
        // the event queue for half a second.
        game.Posted = Wake;
    }

    /// <summary>Told the path of a file dropped on the window.</summary>
    public Action<string>? FileDropped
    {
        get => input.FileDropped;
        init => input.FileDropped = value;
    }

    /// <summary>Told once, when the first frame is on the screen.</summary>
    public Action? FirstFramePresented { get; init; }

    /// <summary>The sounds, whose device the loop closes once they have played out.</summary>
    public SdlAudio? Audio { get; init; }

    /// <summary>Whether the loop ended because the window was destroyed from outside, not closed by the player.</summary>
    public bool WindowLost => destroyed || window.Lost;

    public void Run()
    {
        // As if a frame had just gone by: the first frame is drawn at once, not a frame's time after the loop starts.
        var pacer = new FramePacer(Stopwatch.Frequency, TicksPerSecond, MaxIdleSeconds, Stopwatch.GetTimestamp() - (Stopwatch.Frequency / TicksPerSecond));
        while (!closed && !stopRequested() && !WindowLost)
        {
            // A frame at most 60 times a second, and none before the game is due: input waiting or an animation makes
            // it due at once, a running clock at its next shown second, an idle screen never. A minimised window only
            // waits for the event that brings it back (or a signal, checked twice a second).
            var due = windowChanged || overlayDrawn || settlingFrames > 0 ? 0.0 : Math.Min(game.SecondsUntilDue(), Audio?.SecondsUntilQuiet() ?? double.PositiveInfinity);
            WaitForEvents(window.IsMinimized ? Stopwatch.GetTimestamp() + (Stopwatch.Frequency / 2) : pacer.Plan(due));
            var dueNow = windowChanged || game.SecondsUntilDue() <= 0f;
            if (closed || pacer.Tick(Stopwatch.GetTimestamp(), window.IsMinimized, dueNow) is not var (slept, planned))
            {
                continue;
            }

            // A scene that follows the window lays itself out on the window's size in points.
            var (pointWidth, pointHeight) = window.PointSize;
            game.WindowSize = new System.Numerics.Vector2(pointWidth, pointHeight);
            game.WindowScale = window.ContentScale;

            // The time slept is stepped in full; only a wait that ran well past its plan (a dragged window, a stalled
            // machine) is cut short, so it does not eat the player's time.
            game.Advance(slept, planned);
            afterStep();
            Audio?.PauseIfQuiet();
            cursor.ShowHand(game.Hovered is not null);
            DrawIfNeeded();
        }
    }

    public void Dispose()
    {
        input.Gamepads.CloseAll();
        target.Dispose();
        cursor.Dispose();
    }

    /// <summary>Wakes the loop from its sleep on the event queue; safe from any thread.</summary>
    public static void Wake()
    {
        var e = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_USER };
        SDL3.SDL_PushEvent(&e);
    }

    private void WaitForEvents(long next)
    {
        var remaining = next - Stopwatch.GetTimestamp();
        var timeout = remaining <= 0 ? 0 : (int)Math.Ceiling(remaining * 1000.0 / Stopwatch.Frequency);
        SDL_Event e;
        if (!SDL3.SDL_WaitEventTimeout(&e, timeout))
        {
            return;
        }

        Handle(e);
        while (SDL3.SDL_PollEvent(&e))
        {
            Handle(e);
        }

        input.HandOnMove();
    }

    private void Handle(in SDL_Event e)
    {
        // The window's own keys (fullscreen) never reach the game.
        if (window.Handle(e))
        {
            return;
        }

        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                closed = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_DESTROYED:
                destroyed = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED or SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED
                or SDL_EventType.SDL_EVENT_WINDOW_EXPOSED or SDL_EventType.SDL_EVENT_WINDOW_RESTORED
                or SDL_EventType.SDL_EVENT_WINDOW_SHOWN or SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN
                or SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                windowChanged = true;
                settlingFrames = SettlingFrames;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                // A player who turns to another window does not want the level's clock to run meanwhile.
                game.FocusLost();
                break;
            default:
                input.Handle(e);
                break;
        }
    }

    private void DrawIfNeeded()
    {
        // The frame that carried out a scene load is never drawn: the new scene shows once its start steps have run.
        // An overlay animates while it shows, and the frame after it closes must wipe it off the screen.
        var overlayShowing = game.Overlay is { IsShowing: true };
        var wanted = game.ShouldDraw || ((windowChanged || overlayShowing || overlayDrawn || settlingFrames > 0) && !game.LoadedThisFrame);
        if (!wanted)
        {
            return;
        }

        var settling = settlingFrames > 0;
        settlingFrames = Math.Max(0, settlingFrames - 1);
        overlayDrawn = overlayShowing;

        // Drawn into pixels that still hold the last frame (the window's own where it lends them, so the game keeps no
        // frame-sized picture of its own): only what changed is drawn again and sent to the window, unless the pixels
        // or the size are new or the window changed.
        bool fresh;
        if (window.Drawable() is var (pixels, pixelWidth, pixelHeight, pitch, lentAnew))
        {
            fresh = target.BeginOn(pixels, pixelWidth, pixelHeight, pitch) || lentAnew;
        }
        else
        {
            var (width, height) = window.PixelSize;
            fresh = target.Lent || target.Width != Math.Max(1, width) || target.Height != Math.Max(1, height);
            target.Begin(width, height);
        }

        var damage = renderer.DrawChanges(target, game, everything: fresh || windowChanged || settling);
        target.Canvas.Flush();
        var shown = window.Present(target.PixelAddress, target.Width, target.Height, target.RowBytes, damage.Rects, damage.Everything);
        if (!presented && shown)
        {
            presented = true;
            FirstFramePresented?.Invoke();
            window.FinishOpening();
        }

        // A frame the window could not take is drawn and shown whole at the next tick, so a still screen never keeps
        // a picture that did not reach it.
        game.MarkDrawn();
        windowChanged = !shown;
    }
}
