using System.Diagnostics;
using Raylib_cs;

// A 540x960 window showing the picture bench/BareSdlSkia shows (a 7x7 grid of rounded cells and two labels), drawn by
// raylib the way raylib draws, through OpenGL: a frame, then raylib's own wait for the rest of the second (what
// SetTargetFPS(1) does, after the frame is shown, so the first frame's time is taken before it).
var process = Process.GetCurrentProcess();
const int Width = 540;
const int Height = 960;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(Width, Height, "BareRaylib");
var sky = new Color(0xCC, 0xE0, 0xF8, 0xFF);
var cell = new Color(0xFF, 0xFF, 0xFF, 0xFF);
var ink = new Color(0x27, 0x32, 0x4A, 0xFF);
var first = true;
var started = Stopwatch.StartNew();
while (!Raylib.WindowShouldClose())
{
    var frameStart = Raylib.GetTime();
    var now = started.ElapsedMilliseconds / 1000;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(sky);
    for (var row = 0; row < 7; row++)
    {
        for (var column = 0; column < 7; column++)
        {
            Raylib.DrawRectangleRounded(new Rectangle(122 + (column * 51), 276 + (row * 51), 48, 48), 0.3f, 6, cell);
        }
    }

    Centred("LEVEL 120", 40);
    Centred($"0:{59 - (now % 60):00}", 100);
    Raylib.EndDrawing();
    if (first)
    {
        first = false;
        Console.Error.WriteLine($"first frame presented {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after start");
    }

    Raylib.WaitTime(Math.Max(0, 1.0 - (Raylib.GetTime() - frameStart)));
}

Raylib.CloseWindow();
return 0;

void Centred(string text, int y) => Raylib.DrawText(text, (Width - Raylib.MeasureText(text, 34)) / 2, y, 34, ink);
