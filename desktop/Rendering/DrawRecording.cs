using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Wordfall.Engine;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;

namespace Wordfall.Desktop;

/// <summary>
/// The Raylib calls of drawn frames, written for the bench's replay (<c>WORDFALL_RECORD_DRAWS=DIR</c>, at most
/// <c>WORDFALL_RECORD_FRAMES</c> frames, 240 by default, from <see cref="Start"/> on): one line a call in
/// <c>draws.txt</c>, each texture drawn saved once as <c>tex-ID.png</c>, each font by its file and atlas size
/// (the replay makes the atlas from the file). While it records, the renderer draws every command straight
/// into the window, so the calls hold the whole picture. Main thread only.
/// </summary>
internal sealed class DrawRecording
{
    public const string FileName = "draws.txt";

    private readonly Logger _log;
    private readonly string _folder;
    private readonly int _limit;
    private readonly StringBuilder _lines = new();
    private readonly HashSet<uint> _textures = [];
    private readonly Dictionary<(string? Path, int Size), int> _fonts = [];
    private int _frames;
    private bool _started, _done;

    private DrawRecording(Logger log, string folder, int limit)
    {
        _log = log;
        _folder = folder;
        _limit = limit;
    }

    /// <summary>The recording asked for in the environment; null when none.</summary>
    public static DrawRecording? FromEnvironment(Logger log)
    {
        string? folder = Environment.GetEnvironmentVariable("WORDFALL_RECORD_DRAWS");
        if (string.IsNullOrWhiteSpace(folder)) return null;
        int limit = int.TryParse(Environment.GetEnvironmentVariable("WORDFALL_RECORD_FRAMES"), out int n) && n > 0 ? n : 240;
        Directory.CreateDirectory(folder);
        return new DrawRecording(log, folder, limit);
    }

    /// <summary>True while frames are being recorded.</summary>
    public bool Recording => _started && !_done;

    /// <summary>Records from the next drawn frame on.</summary>
    public void Start() => _started = true;

    public void BeginFrame(int width, int height) => Line($"frame {width} {height}");

    /// <summary>Ends a recorded frame; the last one writes the file.</summary>
    public void EndFrame()
    {
        Line("end");
        if (++_frames < _limit) return;
        _done = true;
        var fonts = new StringBuilder();
        foreach (var ((path, size), key) in _fonts) fonts.Append(CultureInfo.InvariantCulture, $"font {key} {size} {path ?? "-"}\n");
        File.WriteAllText(Path.Combine(_folder, FileName), fonts.ToString() + _lines);
        _log.Info($"Draw recording of {_frames} frames written to {_folder}");
    }

    public void Clear(RColor c) => Line($"clear {C(c)}");

    public void Rectangle(int x, int y, int w, int h, RColor c) => Line($"rect {x} {y} {w} {h} {C(c)}");

    public void Camera(Camera2D camera) => Line($"camera {F(camera.Offset.X)} {F(camera.Offset.Y)} {F(camera.Zoom)}");

    public void EndCamera() => Line("endcamera");

    public void RectanglePro(Rectangle r, Vector2 origin, float rotation, RColor c) =>
        Line($"rectpro {R(r)} {F(origin.X)} {F(origin.Y)} {F(rotation)} {C(c)}");

    public void Texture(Texture2D tex, Rectangle src, Rectangle dst, Vector2 origin, float rotation, RColor tint)
    {
        if (_textures.Add(tex.Id))
        {
            var image = Raylib.LoadImageFromTexture(tex);
            Raylib.ExportImage(image, Path.Combine(_folder, $"tex-{tex.Id}.png"));
            Raylib.UnloadImage(image);
        }
        Line($"tex {tex.Id} {R(src)} {R(dst)} {F(origin.X)} {F(origin.Y)} {F(rotation)} {C(tint)}");
    }

    public void Text(string? fontPath, RFont font, ReadOnlySpan<char> text, Vector2 position, Vector2 origin, float rotation, float size, RColor tint)
    {
        var key = (fontPath, font.BaseSize);
        if (!_fonts.TryGetValue(key, out int id)) _fonts[key] = id = _fonts.Count;
        Line($"text {id} {F(position.X)} {F(position.Y)} {F(origin.X)} {F(origin.Y)} {F(rotation)} {F(size)} {C(tint)} {text}");
    }

    public void Scissor(int x, int y, int w, int h) => Line($"scissor {x} {y} {w} {h}");

    public void EndScissor() => Line("endscissor");

    private void Line(string line) => _lines.Append(line).Append('\n');

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static string R(Rectangle r) => $"{F(r.X)} {F(r.Y)} {F(r.Width)} {F(r.Height)}";
    private static string C(RColor c) => $"{c.R} {c.G} {c.B} {c.A}";
}
