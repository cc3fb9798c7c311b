using System.Diagnostics;
using Nonogram.Desktop.Rendering;
using Nonogram.Platform;
using SDL;

namespace Nonogram.Desktop.Window;

/// <summary>
/// The game loop: waits on SDL's events until the next 60 Hz tick, hands every event on, steps the game once per tick
/// with the real elapsed time, saves what changed and redraws only when something drawn did. It ends when the window
/// closes or a shutdown signal arrives.
/// </summary>
public sealed unsafe class FrameLoop : IDisposable
{
    public const int TicksPerSecond = 60;

    /// <summary>The longest time one frame stands for, so a stalled or dragged window does not eat the player's time.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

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
    private bool overlayDrawn;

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
    }

    /// <summary>Whether the loop ended because the window was destroyed from outside, not closed by the player.</summary>
    public bool WindowLost => destroyed || window.Lost;

    public void Run()
    {
        var tick = Stopwatch.Frequency / TicksPerSecond;
        var last = Stopwatch.GetTimestamp();
        var next = last + tick;
        while (!closed && !stopRequested() && !WindowLost)
        {
            WaitForEvents(next);
            var now = Stopwatch.GetTimestamp();
            if (now < next || closed)
            {
                continue;
            }

            // Stay on the 60 Hz grid, but after a long stall start it again rather than rushing to catch up.
            next = now - next > tick * 3 ? now + tick : next + tick;
            var elapsed = (float)((now - last) / (double)Stopwatch.Frequency);
            last = now;
            if (window.IsMinimized)
            {
                continue;
            }

            // A scene that follows the window lays itself out on the window's size in points.
            var (pointWidth, pointHeight) = window.PointSize;
            game.WindowSize = new System.Numerics.Vector2(pointWidth, pointHeight);
            game.Step(MathF.Min(elapsed, MaxFrameSeconds));
            afterStep();
            cursor.ShowHand(game.Hovered is not null);
            DrawIfNeeded();
        }
    }

    public void Dispose()
    {
        target.Dispose();
        cursor.Dispose();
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
    }

    private void Handle(in SDL_Event e)
    {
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
                or SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
                windowChanged = true;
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
        var wanted = game.ShouldDraw || ((windowChanged || overlayShowing || overlayDrawn) && !game.LoadedThisFrame);
        if (!wanted)
        {
            return;
        }

        overlayDrawn = overlayShowing;

        var (width, height) = window.PixelSize;
        var canvas = target.Begin(width, height);
        renderer.Draw(canvas, game, width, height);
        canvas.Flush();
        var (pixels, rowBytes) = target.Pixels();
        window.Present(pixels, width, height, rowBytes);
        game.MarkDrawn();
        windowChanged = false;
    }
}
