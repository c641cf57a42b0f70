using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

// The floor: a 1080 x 1920 canvas (a background, 300 rectangles, 20 lines of text) drawn straight into a
// 540 x 960 window through a 2D camera, as the game draws, every frame at 60 a second. SIGTERM quits and
// prints the frame count; SIGUSR1 prints it without quitting. Usage: wordfall-floor FONT_PATH
const int CanvasW = 1080, CanvasH = 1920;
int frames = 0;
bool quit = false, stats = false;
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; quit = true; });
using var usr1 = PosixSignalRegistration.Create((PosixSignal)10, c => { c.Cancel = true; stats = true; });

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(540, 960, "floor");
Raylib.SetTargetFPS(60);
var font = args.Length > 0 ? Raylib.LoadFontEx(args[0], 32, null, 0) : Raylib.GetFontDefault();
var clock = System.Diagnostics.Stopwatch.StartNew();
float scale = Math.Min(Raylib.GetScreenWidth() / (float)CanvasW, Raylib.GetScreenHeight() / (float)CanvasH);
var rng = new Random(7);
var rects = Enumerable.Range(0, 300).Select(_ => (new Rectangle(rng.Next(0, 1000), rng.Next(0, 1850), rng.Next(30, 160), rng.Next(30, 160)),
    new Color(rng.Next(256), rng.Next(256), rng.Next(256), 255))).ToArray();
while (!quit && !Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.BeginMode2D(new Camera2D(Vector2.Zero, Vector2.Zero, 0, scale));
    Raylib.DrawRectangleGradientV(0, 0, CanvasW, CanvasH, new Color(190, 220, 255, 255), new Color(235, 225, 255, 255));
    foreach (var (r, c) in rects) Raylib.DrawRectanglePro(r, Vector2.Zero, 0, c);
    for (int i = 0; i < 20; i++)
        Raylib.DrawTextEx(font, $"Line {i} of the floor's text", new Vector2(60, 80 + i * 90), 64, 0, Color.DarkBlue);
    Raylib.EndMode2D();
    Raylib.EndDrawing();
    frames++;
    if (stats)
    {
        stats = false;
        Console.WriteLine($"Frames: {frames} run, {frames} drawn in {clock.Elapsed.TotalSeconds:0.000} s");
    }
}
Console.WriteLine($"Frames: {frames} run, {frames} drawn in {clock.Elapsed.TotalSeconds:0.000} s");
Raylib.CloseWindow();
