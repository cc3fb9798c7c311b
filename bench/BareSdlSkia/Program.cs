/*
 * Draws on the CPU into a Skia surface, copies its pixels to a streaming texture of the same size
 * and presents that through an SDL renderer. The loop sleeps in SDL's event wait and draws only
 * when the stopwatch's count of whole seconds has changed. After the first present it writes the
 * time since the process's start to standard error.
 */
using System.Diagnostics;
using SDL;
using SkiaSharp;

// A 540x960 window showing a 7x7 grid of rounded cells and two labels, redrawn once a second and presented through
// SDL's software renderer (the one the game's pixels would take; SDL_RENDER_DRIVER may name another) with framebuffer
// acceleration off: the smallest honest SDL3 + SkiaSharp program the game is measured against.
var process = Process.GetCurrentProcess();
var started = Stopwatch.StartNew();
unsafe
{
    // Set before SDL starts and the window exists, so that it is in force for all that follows.
    SDL3.SDL_SetHint(SDL3.SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
    if (!SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
    {
        Console.Error.WriteLine($"no display: {SDL3.SDL_GetError()}");
        return 1;
    }

    const int Width = 540;
    const int Height = 960;
    var window = SDL3.SDL_CreateWindow("BareSdlSkia", Width, Height, 0);
    // A null name leaves the choice to SDL, which then reads the variable itself; "software"
    // passed here would override it.
    var renderer = SDL3.SDL_CreateRenderer(window, Environment.GetEnvironmentVariable("SDL_RENDER_DRIVER") is null ? "software" : null);
    // BGRA32 names the order of the bytes in memory, the same as the surface's Bgra8888, so the
    // rows are copied without conversion.
    var texture = SDL3.SDL_CreateTexture(renderer, SDL3.SDL_PIXELFORMAT_BGRA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, Width, Height);
    using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
    using var cell = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF) };
    using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x27, 0x32, 0x4A) };
    using var font = new SKFont { Size = 28 };
    var running = true;
    var first = true;
    // The stopwatch never gives -1, so the first pass to reach the test below draws.
    var second = -1L;
    while (running)
    {
        SDL_Event e;
        if (SDL3.SDL_WaitEventTimeout(&e, 1000))
        {
            // The wait has already put an event in e: it is looked at before a poll overwrites it,
            // and the queue is then emptied.
            do
            {
                if (e.Type is SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED)
                {
                    running = false;
                }
            }
            while (SDL3.SDL_PollEvent(&e));
        }

        var now = started.ElapsedMilliseconds / 1000;
        // Events can wake the loop many times a second; without this test each of them would cost
        // a frame.
        if (now == second)
        {
            continue;
        }

        second = now;
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xCC, 0xE0, 0xF8));
        for (var row = 0; row < 7; row++)
        {
            for (var column = 0; column < 7; column++)
            {
                canvas.DrawRoundRect(SKRect.Create(122 + (column * 51), 276 + (row * 51), 48, 48), 8, 8, cell);
            }
        }

        canvas.DrawText("LEVEL 120", Width / 2f, 90, SKTextAlign.Center, font, ink);
        // Counts down within the minute: 0 s shows 0:59, 59 s shows 0:00 and 60 s shows 0:59
        // again.
        canvas.DrawText($"0:{59 - (now % 60):00}", Width / 2f, 150, SKTextAlign.Center, font, ink);
        using var pixels = surface.PeekPixels();
        SDL3.SDL_UpdateTexture(texture, null, pixels.GetPixels(), pixels.RowBytes);
        SDL3.SDL_RenderClear(renderer);
        SDL3.SDL_RenderTexture(renderer, texture, null, null);
        SDL3.SDL_RenderPresent(renderer);
        if (first)
        {
            first = false;
            Console.Error.WriteLine($"first frame presented {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after start");
        }
    }

    // The reverse of the order of creation, as the texture belongs to the renderer and the
    // renderer to the window.
    SDL3.SDL_DestroyTexture(texture);
    SDL3.SDL_DestroyRenderer(renderer);
    SDL3.SDL_DestroyWindow(window);
    SDL3.SDL_Quit();
}

return 0;
