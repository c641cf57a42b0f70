using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

// The floor: the game's own drawing of one moment, recorded (WORDFALL_RECORD_DRAWS) and replayed here in a
// bare Raylib loop, every frame at 60 a second: the same window size, textures, fonts (atlases made from the
// same files at the same sizes), camera, scissors and blending, the recorded frames in turn. What the game
// spends beyond this is the engine's. SIGTERM quits and prints the frame count; SIGUSR1 prints it without
// quitting. Usage: wordfall-floor RECORDING_DIR [PNG FRAME] (with PNG: saves that frame there and quits)
if (args.Length < 1) { Console.Error.WriteLine("usage: wordfall-floor RECORDING_DIR"); return 2; }
string dir = args[0];
int frames = 0;
bool quit = false, stats = false;
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; quit = true; });
using var usr1 = PosixSignalRegistration.Create((PosixSignal)10, c => { c.Cancel = true; stats = true; });

// read twice, line by line: held whole, the text and its split fields would set the peak memory, not the drawing
string file = Path.Combine(dir, "draws.txt");
var fontFiles = new Dictionary<int, (int Size, string Path)>();
var fontChars = new Dictionary<int, HashSet<int>>();
int width = 0, height = 0;
int count = 0;
foreach (var line in File.ReadLines(file))
{
    count++;
    var f = line.Split(' ', 4);
    if (f[0] == "font") fontFiles[I(f[1])] = (I(f[2]), f[3]);
    else if (f[0] == "frame" && width == 0) (width, height) = (I(f[1]), I(f[2]));
    else if (f[0] == "text")
    {
        var t = line.Split(' ', 13);
        var set = fontChars.TryGetValue(I(t[1]), out var s) ? s : fontChars[I(t[1])] = [];
        foreach (var rune in t[12].EnumerateRunes()) set.Add(rune.Value);
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(width, height, "floor");
Raylib.SetTargetFPS(60);

var textures = new Dictionary<uint, Texture2D>();
var fontList = new List<Font>();
var fontIndex = new Dictionary<int, int>();
foreach (var (key, (size, path)) in fontFiles)
{
    // printable ASCII too: with a few large glyphs alone Raylib's packer guesses too small an atlas
    int[] cps = [.. (fontChars.GetValueOrDefault(key) ?? []).Union(Enumerable.Range(32, 95))];
    var font = path == "-" ? Raylib.GetFontDefault() : Raylib.LoadFontEx(path, size, cps, cps.Length);
    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    fontIndex[key] = fontList.Count;
    fontList.Add(font);
}

// parsed once: the loop only draws
var ops = new List<Op>(count);
var starts = new List<int>();
foreach (var line in File.ReadLines(file))
{
    var f = line.Split(' ');
    switch (f[0])
    {
        case "frame": starts.Add(ops.Count); break;
        case "end": ops.Add(new Op { Kind = 'e' }); break;
        case "clear": ops.Add(new Op { Kind = 'c', Color = Col(f, 1) }); break;
        case "rect": ops.Add(new Op { Kind = 'r', A = new Rectangle(N(f[1]), N(f[2]), N(f[3]), N(f[4])), Color = Col(f, 5) }); break;
        case "camera": ops.Add(new Op { Kind = 'm', Origin = new Vector2(N(f[1]), N(f[2])), Rotation = N(f[3]) }); break;
        case "endcamera": ops.Add(new Op { Kind = 'M' }); break;
        case "rectpro":
            ops.Add(new Op { Kind = 'p', A = new Rectangle(N(f[1]), N(f[2]), N(f[3]), N(f[4])), Origin = new Vector2(N(f[5]), N(f[6])), Rotation = N(f[7]), Color = Col(f, 8) });
            break;
        case "tex":
        {
            uint id = uint.Parse(f[1], CultureInfo.InvariantCulture);
            if (!textures.ContainsKey(id))
            {
                var t = Raylib.LoadTexture(Path.Combine(dir, $"tex-{id}.png"));
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                textures[id] = t;
            }
            ops.Add(new Op
            {
                Kind = 't', Texture = textures[id], A = new Rectangle(N(f[2]), N(f[3]), N(f[4]), N(f[5])),
                B = new Rectangle(N(f[6]), N(f[7]), N(f[8]), N(f[9])), Origin = new Vector2(N(f[10]), N(f[11])), Rotation = N(f[12]), Color = Col(f, 13),
            });
            break;
        }
        case "text":
        {
            var t = line.Split(' ', 13);
            ops.Add(new Op
            {
                Kind = 'x', Font = fontIndex[I(t[1])], B = new Rectangle(N(t[2]), N(t[3]), 0, 0), Origin = new Vector2(N(t[4]), N(t[5])),
                Rotation = N(t[6]), Size = N(t[7]), Color = Col(t, 8), Text = Utf8(t[12]),
            });
            break;
        }
        case "scissor": ops.Add(new Op { Kind = 's', A = new Rectangle(N(f[1]), N(f[2]), N(f[3]), N(f[4])) }); break;
        case "endscissor": ops.Add(new Op { Kind = 'S' }); break;
    }
}

var clock = System.Diagnostics.Stopwatch.StartNew();
var all = ops.ToArray();
var fonts = fontList.ToArray();
ops = null;
GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
while (!quit && !Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    for (int i = starts[frames % starts.Count]; i < all.Length && all[i].Kind != 'e'; i++) Draw(in all[i], fonts);
    if (args.Length > 2 && frames == int.Parse(args[2], CultureInfo.InvariantCulture))
    {
        // a look at one replayed frame, to compare with the game's
        Rlgl.DrawRenderBatchActive();
        var shot = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(shot, args[1]);
        Raylib.UnloadImage(shot);
        quit = true;
    }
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
return 0;

static unsafe void Draw(in Op o, Font[] fonts)
{
    switch (o.Kind)
    {
        case 'c': Raylib.ClearBackground(o.Color); break;
        case 'r': Raylib.DrawRectangle((int)o.A.X, (int)o.A.Y, (int)o.A.Width, (int)o.A.Height, o.Color); break;
        case 'm': Raylib.BeginMode2D(new Camera2D(o.Origin, Vector2.Zero, 0, o.Rotation)); break;
        case 'M': Raylib.EndMode2D(); break;
        case 'p': Raylib.DrawRectanglePro(o.A, o.Origin, o.Rotation, o.Color); break;
        case 't': Raylib.DrawTexturePro(o.Texture, o.A, o.B, o.Origin, o.Rotation, o.Color); break;
        case 'x':
            fixed (byte* p = o.Text) Raylib.DrawTextPro(fonts[o.Font], (sbyte*)p, new Vector2(o.B.X, o.B.Y), o.Origin, o.Rotation, o.Size, 0, o.Color);
            break;
        case 's': Raylib.BeginScissorMode((int)o.A.X, (int)o.A.Y, (int)o.A.Width, (int)o.A.Height); break;
        case 'S': Raylib.EndScissorMode(); break;
    }
}

static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
static float N(string s) => float.Parse(s, CultureInfo.InvariantCulture);
static Color Col(string[] f, int at) => new(byte.Parse(f[at], CultureInfo.InvariantCulture), byte.Parse(f[at + 1], CultureInfo.InvariantCulture),
    byte.Parse(f[at + 2], CultureInfo.InvariantCulture), byte.Parse(f[at + 3], CultureInfo.InvariantCulture));
static byte[] Utf8(string s) => [.. Encoding.UTF8.GetBytes(s), 0];

struct Op
{
    public char Kind;
    public Rectangle A, B;
    public Vector2 Origin;
    public float Rotation, Size;
    public Color Color;
    public Texture2D Texture;
    public int Font;
    public byte[]? Text;
}
