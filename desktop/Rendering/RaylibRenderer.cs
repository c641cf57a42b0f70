using System.Numerics;
using Raylib_cs;
using Wordfall.Engine;
using RColor = Raylib_cs.Color;

namespace Wordfall.Desktop;

/// <summary>
/// Draws the engine's draw list with Raylib straight into the window at its real pixel size: canvas units
/// are scaled by a 2D camera (the canvas fitted and centred, black bars around it), text is drawn from an
/// atlas made at the pixel size it shows at, clips are cut in window pixels. Raylib's mouse mapping is set
/// to match, so <c>GetMousePosition()</c> answers in canvas units. Every pixel filled costs on a software
/// renderer (the GL renderer string says which): what cannot show is left out, and where the window keeps its
/// last picture (<see cref="KeptPictureProbe"/>) a frame paints only the rectangles that changed
/// (<see cref="DamageTracker"/>), with no layer at all. A software renderer that does not keep it paints the
/// leading commands that stay the same once into a layer copied in each frame, or else a still run over moving
/// things (<see cref="StillLayer"/>; one window-sized layer at most). On a GPU every drawn frame is painted
/// whole, with no layer. Main thread only; needs the window.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private readonly Logger _log;
    private readonly SpriteTextureCache _textures;
    private readonly List<ScissorRect> _clips = [];
    private readonly SlicePatch[] _patches = new SlicePatch[9];
    private int _canvasWidth, _canvasHeight;
    private string? _pendingShot;
    private bool _disposed;
    private readonly Func<Sprite, bool> _isOpaque;
    private readonly StillCommands _still = new();
    private readonly StillLayer _bottom = new(over: false);
    private readonly StillLayer _over = new(over: true);
    private ScissorRect _window;
    // what drawing may touch outside any clip: the window, or the damaged rectangle being painted
    private ScissorRect _base;
    // where the window keeps its last picture, a frame paints only what changed; on a GPU every drawn frame
    // is painted whole and no window-sized layer is made
    private readonly DamageTracker _damage = new();
    private readonly KeptPictureProbe _probe = new();
    private bool? _software;
    private bool _probeDone;
    private ScissorRect[] _itemBounds = new ScissorRect[256];
    private bool _partial, _provisional;
    private int _fontGeneration = -1;
    // WORDFALL_FILL_REPORT=N logs what every N-th drawn frame costs in pixels
    private readonly int _reportEvery = int.TryParse(Environment.GetEnvironmentVariable("WORDFALL_FILL_REPORT"), out int n) && n > 0 ? n : 0;
    // WORDFALL_DRAW_ALL draws every command every frame, blended, straight into the window: the picture to
    // compare the shortcuts against
    private readonly bool _drawAll;
    // WORDFALL_DAMAGE_CHECK=DIR: each screenshot of a frame painted in part is also painted whole and saved
    // in DIR under the same name, to compare the two pictures of one draw list
    private readonly string? _damageCheck = Environment.GetEnvironmentVariable("WORDFALL_DAMAGE_CHECK");
    // WORDFALL_NO_DAMAGE draws as where the window does not keep its picture: whole frames, the still layer
    private readonly bool _noDamage = Environment.GetEnvironmentVariable("WORDFALL_NO_DAMAGE") is not null;
    // the bench's replay reads the calls of recorded frames
    private readonly DrawRecording? _recording;
    private DrawRecording? _rec;
    private int _frames;
    private DrawList? _lastList;
    // a layer not drawn for this many drawn frames lets its window-sized texture go
    private const int LayerIdleFrames = 60;
    private int _bottomIdle, _overIdle;
    private (bool Bottom, bool Over) _painted;

    /// <param name="log">Where missing sprites, fonts and screenshots are reported.</param>
    /// <param name="symbolFontPath">
    /// Font for glyphs the UI fonts lack (★ ♪ ✓ …); null looks for resources/Fonts/DejaVuSans-Bold.ttf next to the program.
    /// </param>
    public RaylibRenderer(Logger log, string? symbolFontPath = null)
    {
        _log = log;
        _recording = DrawRecording.FromEnvironment(log);
        _drawAll = _recording is not null || Environment.GetEnvironmentVariable("WORDFALL_DRAW_ALL") is not null;
        _textures = new SpriteTextureCache(log);
        _isOpaque = _textures.IsOpaque;
        symbolFontPath ??= Path.Combine(AppContext.BaseDirectory, "resources", "Fonts", "DejaVuSans-Bold.ttf");
        Fonts = new RaylibFontCache(log, symbolFontPath);
    }

    /// <summary>The fonts drawn with; give them to <see cref="RaylibTextMeasurer"/> so measuring matches drawing.</summary>
    public RaylibFontCache Fonts { get; }

    /// <summary>Where the canvas sat in the window at the last <see cref="Render"/>.</summary>
    public Letterbox Letterbox { get; private set; } = new(1f, 0, 0, 0, 0);

    /// <summary>Maps a window pixel to canvas units, as placed by the last <see cref="Render"/>.</summary>
    public Vector2 WindowToCanvas(Vector2 window) => Letterbox.WindowToCanvas(window);

    /// <summary>The last frame drew something provisionally (text from the big atlas while its own was not loaded yet, a picture painted for a smaller window).</summary>
    public bool WantsRedraw => _drawAll || Fonts.AtlasesPending || _textures.RepaintReady || (_software == true && !_noDamage && (_probe.Probing || _probeDone));

    /// <summary>The window's picture is not what was drawn last (uncovered, resized): the next frame paints it whole.</summary>
    public void PictureLost() => _damage.Forget();

    /// <summary>A new scene shows from the next frame on (see <see cref="SceneSettled"/>).</summary>
    public void SceneChanged()
    {
        _textures.SceneChanged();
        Fonts.SceneChanged();
    }

    /// <summary>The new scene has settled: the last one's pictures and text atlases it has not drawn go (now, or at its first frame).</summary>
    public void SceneSettled()
    {
        if (_lastList is not null) _textures.KeepDrawn(_lastList.Items);
        _textures.SceneSettled();
        Fonts.SceneSettled();
    }

    /// <summary>
    /// No still layer is painted while set: a new scene's first frames come with its start-up garbage, and two
    /// window-sized layers made then add to that peak (they are painted a few frames later instead).
    /// </summary>
    public bool HoldLayers { get; set; }

    /// <summary>The draw recording asked for in the environment, if any, records from the next frame on.</summary>
    public void StartRecording() => _recording?.Start();

    /// <summary>Saves the next presented frame (what the window shows) as an image at <paramref name="path"/>.</summary>
    public void SaveScreenshot(string path) => _pendingShot = path;

    /// <summary>
    /// Draws one frame: black bars, the canvas area cleared with <see cref="DrawList.ClearColor"/>, every
    /// command painted (the still ones copied from their layers), and ends the frame (Raylib's BeginDrawing/EndDrawing happen here,
    /// so input is polled and the frame rate limited inside this call). With <paramref name="screenshotPath"/>
    /// (or after <see cref="SaveScreenshot"/>) the presented frame is saved there.
    /// Returns false only when a screenshot was asked for and could not be written.
    /// </summary>
    public bool Render(DrawList list, int canvasWidth, int canvasHeight, string? screenshotPath = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        ObjectDisposedException.ThrowIf(_disposed, this);
        canvasWidth = Math.Max(1, canvasWidth);
        canvasHeight = Math.Max(1, canvasHeight);
        string? shot = screenshotPath ?? _pendingShot;
        _pendingShot = null;

        _canvasWidth = canvasWidth;
        _lastList = list;
        _canvasHeight = canvasHeight;
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), canvasWidth, canvasHeight);
        Letterbox = box;
        Raylib.SetMouseOffset(-box.OffsetX, -box.OffsetY);
        Raylib.SetMouseScale(1f / box.Scale, 1f / box.Scale);

        Fonts.NextFrame();
        // a picture painted again for a larger window replaces the one the layers were painted with
        if (_textures.RepaintReady)
        {
            _bottom.Forget();
            _over.Forget();
            _damage.Forget();
        }
        // a picture in the list is in use though not drawn this frame: copied in from a layer, under an opaque
        // cover, scrolled out of sight; painting one again would stall the frame that shows it
        if (_textures.LooksForUnused) _textures.KeepDrawn(list.Items);
        _textures.NextFrame();

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        _window = _base = new ScissorRect(0, 0, width, height);
        if (_software is null)
        {
            string gl = GlRenderer.Name();
            _software = GlRenderer.IsSoftware(gl);
            _log.Info($"Renderer: {(gl.Length > 0 ? gl : "unknown")} ({(_software.Value ? "drawn by the processor: frames paint what changed" : "a GPU: frames are painted whole")})");
        }
        // what lies under a later opaque cover of the whole window never shows
        var items = list.Items;
        if (!_drawAll) items = items[DrawCulling.FirstShown(items, box, width, height, _isOpaque)..];

        // load any new glyphs and atlases before drawing starts, so no atlas changes under queued draws
        foreach (ref readonly var c in items)
            if (c.Kind == DrawKind.Text && !string.IsNullOrEmpty(c.Text)) Fonts.Require(c.Font, c.Text, c.FontSize * box.Scale);
        Fonts.LoadSizedAtlases();
        var camera = new Camera2D(new Vector2(box.OffsetX, box.OffsetY), Vector2.Zero, 0, box.Scale);
        if (!_drawAll && _software == true && _probe.Possible && !_noDamage)
            return RenderDamage(list, items, box, width, height, camera, shot);
        var (bottom, over) = _drawAll || _software == false ? (0, CommandRun.None) : PaintLayers(items, list.ClearColor, box, width, height, camera);
        ReleaseIdle(_bottom, bottom > 0, ref _bottomIdle);
        ReleaseIdle(_over, !over.IsEmpty, ref _overIdle);
        if (_reportEvery > 0 && ++_frames % _reportEvery == 0)
            _log.Info($"{FillReport.Describe(list.Items, box, width, height, _isOpaque)}\n  drawn from #{list.Count - items.Length}; "
                + $"bottom layer #0-{bottom - 1}{(_painted.Bottom ? " painted" : "")}, layer over #{over.Start}-{over.End - 1}{(_painted.Over ? " painted" : "")}");

        _rec = _recording is { Recording: true } ? _recording : null;
        Fonts.Recording = _rec;
        Raylib.BeginDrawing();
        _rec?.BeginFrame(width, height);
        if (bottom > 0)
        {
            _bottom.Draw();
        }
        else
        {
            // the clear paints the canvas's colour; only the bars beside it are painted again, black: every
            // pixel filled is paid for on a software renderer
            Raylib.ClearBackground(RaylibColor.From(list.ClearColor));
            _rec?.Clear(RaylibColor.From(list.ClearColor));
            DrawBars(box);
        }
        Raylib.BeginMode2D(camera);
        _rec?.Camera(camera);
        if (over.IsEmpty)
        {
            DrawCommands(items[bottom..]);
        }
        else
        {
            DrawCommands(items[bottom..over.Start]);
            Raylib.EndMode2D();
            _over.Draw();
            Raylib.BeginMode2D(camera);
            DrawCommands(items[over.End..]);
        }
        Raylib.EndMode2D();
        _rec?.EndCamera();
        _rec?.EndFrame();
        _rec = null;
        Fonts.Recording = null;
        bool ok = shot is null || WriteScreenshot(shot);
        Raylib.EndDrawing();
        return ok;
    }

    /// <summary>
    /// Paints only what changed since the last frame, the rest of the window keeping its picture: each damaged
    /// rectangle under a scissor, cleared and painted with the commands that reach it. While the probe asks
    /// whether the window keeps its picture, and when the damage is most of the window, the frame is painted whole.
    /// </summary>
    private bool RenderDamage(DrawList list, ReadOnlySpan<DrawCommand> items, Letterbox box, int width, int height, Camera2D camera, string? shot)
    {
        var clear = RaylibColor.From(list.ClearColor);
        // the layers of the other way of drawing are not needed here
        _bottom.Release();
        _over.Release();
        bool probing = _probe.Probing;
        // text drawn from a stand-in atlas last frame is drawn again from its own
        // and text drawn from an atlas changed since is drawn again too
        if (probing || _probeDone || _provisional || Fonts.Generation != _fontGeneration) _damage.Forget();
        _provisional = Fonts.AtlasesPending;
        _fontGeneration = Fonts.Generation;
        _probeDone = false;
        _damage.Compute(list.Items, list.ClearColor, box, width, height, CommandBounds);
        if (_reportEvery > 0 && ++_frames % _reportEvery == 0)
            _log.Info($"{FillReport.Describe(list.Items, box, width, height, _isOpaque)}\n  drawn from #{list.Count - items.Length}; "
                + (_damage.Whole ? "painted whole" : $"damage {string.Join(", ", _damage.Rects.Select(r => $"{r.Width}x{r.Height}+{r.X}+{r.Y}"))}"));
        _rec = _recording is { Recording: true } ? _recording : null;
        Raylib.BeginDrawing();
        if (probing)
        {
            _probe.Read(GlRenderer.BottomLeftPixel());
            // the frame after the last mark paints it over
            if (_probe.Kept) _probeDone = true;
        }
        if (_damage.Whole)
        {
            Raylib.ClearBackground(clear);
            DrawBars(box);
            Raylib.BeginMode2D(camera);
            DrawCommands(items);
            Raylib.EndMode2D();
        }
        else if (_damage.Rects.Count > 0)
        {
            if (_itemBounds.Length < items.Length) _itemBounds = new ScissorRect[Math.Max(items.Length, _itemBounds.Length * 2)];
            for (int i = 0; i < items.Length; i++)
                _itemBounds[i] = items[i].Kind is DrawKind.Sprite or DrawKind.Text ? CommandBounds(in items[i]) : default;
            _partial = true;
            foreach (var r in _damage.Rects)
            {
                _base = r;
                Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
                Raylib.ClearBackground(clear);
                DrawBars(box);
                Raylib.BeginMode2D(camera);
                DrawCommands(items);
                Raylib.EndMode2D();
                Raylib.EndScissorMode();
            }
            _partial = false;
            _base = _window;
        }
        bool ok = shot is null || WriteScreenshot(shot);
        if (shot is not null && !string.IsNullOrEmpty(_damageCheck))
        {
            Raylib.ClearBackground(clear);
            DrawBars(box);
            Raylib.BeginMode2D(camera);
            DrawCommands(items);
            Raylib.EndMode2D();
            ok &= WriteScreenshot(Path.Combine(_damageCheck, Path.GetFileName(shot)));
        }
        if (_probe.Probing)
        {
            var (r, g, b, _) = _probe.NextMark();
            Raylib.DrawRectangle(0, height - 1, 1, 1, new RColor(r, g, b, (byte)255));
        }
        else if (!_probe.Possible)
        {
            _log.Info("The window does not keep its last picture: every frame is painted whole");
        }
        Raylib.EndDrawing();
        return ok;
    }

    /// <summary>The window pixels a sprite or text may touch; text by its lines as drawn (a line may overrun its box).</summary>
    private ScissorRect CommandBounds(in DrawCommand c)
    {
        if (c.Kind == DrawKind.Sprite) return DrawCulling.Bounds(in c, Letterbox);
        if (c.Kind != DrawKind.Text || string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return default;
        ReadOnlySpan<char> text = c.Text;
        float size = c.FontSize;
        float step = c.LineHeight > 0 ? c.LineHeight : size * 1.15f;
        int lines = text.Count('\n') + 1;
        float blockHeight = size + (lines - 1) * step;
        float h = c.Alignment.Horizontal();
        var half = c.Size / 2;
        float top = -half.Y + (c.Size.Y - blockHeight) * c.Alignment.VerticalFromTop();
        float x0 = -half.X, x1 = half.X;
        foreach (var range in text.Split('\n'))
        {
            float w = Fonts.MeasureLine(c.Font, text[range].TrimEnd('\r'), size, Letterbox.Scale);
            float left = -half.X + (c.Size.X - w) * h;
            x0 = MathF.Min(x0, left);
            x1 = MathF.Max(x1, left + w);
        }
        // glyphs reach a little beyond their advance and line box; unturned lines are snapped to the pixel grid
        float pad = size * 0.3f + 2 / MathF.Max(Letterbox.Scale, 1e-3f);
        float y0 = MathF.Min(-half.Y, top) - pad, y1 = MathF.Max(half.Y, top + blockHeight) + pad;
        x0 -= pad;
        x1 += pad;
        var local = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var box = new DrawCommand { Kind = DrawKind.Sprite, Center = c.Center + Rotate(local, c.Rotation), Size = new Vector2(x1 - x0, y1 - y0), Rotation = c.Rotation };
        return DrawCulling.Bounds(in box, Letterbox);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        float rad = degrees * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // GPU objects die with the window; freeing them after it closed would touch a dead context
        if (!Raylib.IsWindowReady()) return;
        _textures.Dispose();
        _bottom.Dispose();
        _over.Dispose();
        Fonts.Dispose();
    }

    /// <summary>
    /// Paints the runs of commands that stayed the same into layers where that pays (never with text from a
    /// stand-in atlas, which would stay there): the leading run into the bottom layer, the best later one into
    /// the layer laid over what moves. Returns how many leading commands the bottom layer draws (0: none) and
    /// the run the layer over draws.
    /// </summary>
    private (int Bottom, CommandRun Over) PaintLayers(ReadOnlySpan<DrawCommand> items, Engine.Color clear, Letterbox box, int width, int height, Camera2D camera)
    {
        _still.Note(items, clear);
        bool mayPaint = !Fonts.AtlasesPending && !HoldLayers && width > 0 && height > 0;
        int prefix = _still.Prefix(items);
        int held = _bottom.Matches(items, clear, box, width, height) ? _bottom.Run.End : 0;
        float cost = prefix > held ? StillPrefix.Cost(items[held..prefix], box, width, height, _isOpaque) : 0;
        var plan = StillPrefix.Decide(held, prefix, cost, mayPaint);
        _painted = (plan.Repaint, false);
        if (plan.Repaint && !Paint(_bottom, items, new CommandRun(0, plan.Count), clear, box, width, height, camera)) plan = new LayerPlan(0, false);
        if (plan.Count == 0) _bottom.Forget();
        // at most one window-sized layer: with the bottom one in use, what lies over moving things is drawn
        if (plan.Count > 0)
        {
            _over.Release();
            return (plan.Count, CommandRun.None);
        }

        var heldOver = _over.Matches(items, clear, box, width, height) && _over.Run.Start >= plan.Count ? _over.Run : CommandRun.None;
        float heldSaving = StillCommands.Saving(items, heldOver, box, width, height, _isOpaque);
        var best = _still.BestOver(items, plan.Count, box, width, height, _isOpaque, out float bestSaving);
        var over = StillCommands.DecideOver(heldOver, heldSaving, best, bestSaving, mayPaint);
        _painted.Over = over.Repaint;
        if (over.Repaint && !Paint(_over, items, over.Run, clear, box, width, height, camera)) over = new OverPlan(CommandRun.None, false);
        return (plan.Count, over.Run);
    }

    private bool Paint(StillLayer layer, ReadOnlySpan<DrawCommand> items, CommandRun run, Engine.Color clear, Letterbox box, int width, int height, Camera2D camera)
    {
        if (!layer.BeginPaint(width, height, clear)) return false;
        // the bottom layer replaces the whole window, bars included
        if (ReferenceEquals(layer, _bottom)) DrawBars(box);
        Raylib.BeginMode2D(camera);
        DrawCommands(items[run.Start..run.End]);
        Raylib.EndMode2D();
        layer.EndPaint(items, run, clear, box, width, height);
        return true;
    }

    // a layer whose run moved into the bottom one, or whose commands moved on, costs two megabytes for nothing
    private static void ReleaseIdle(StillLayer layer, bool drawn, ref int idle)
    {
        if (drawn) idle = 0;
        else if (++idle == LayerIdleFrames) layer.Release();
    }

    private void DrawBars(Letterbox box)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        int right = box.OffsetX + (int)MathF.Floor(box.Width), bottom = box.OffsetY + (int)MathF.Floor(box.Height);
        if (box.OffsetX > 0) Bar(0, 0, box.OffsetX, h);
        if (right < w) Bar(right, 0, w - right, h);
        if (box.OffsetY > 0) Bar(0, 0, w, box.OffsetY);
        if (bottom < h) Bar(0, bottom, w, h - bottom);
    }

    private void Bar(int x, int y, int w, int h)
    {
        Raylib.DrawRectangle(x, y, w, h, RColor.Black);
        _rec?.Rectangle(x, y, w, h, RColor.Black);
    }

    private void DrawCommands(ReadOnlySpan<DrawCommand> items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            // painting a damaged rectangle: what does not reach it is left out
            if (_partial && c.Kind is DrawKind.Sprite or DrawKind.Text && _itemBounds[i].Intersect(_clips.Count > 0 ? _clips[^1] : _base).Width == 0) continue;
            switch (c.Kind)
            {
                case DrawKind.Sprite:
                    if (_drawAll || !DrawCulling.CannotShow(in c, Letterbox, _clips.Count > 0 ? _clips[^1] : _base)) DrawSprite(in c);
                    break;
                case DrawKind.Text: DrawText(in c); break;
                case DrawKind.ClipPush: PushClip(in c); break;
                case DrawKind.ClipPop: PopClip(); break;
            }
        }
        // a clip left open ends with the commands that opened it
        if (_clips.Count > 0)
        {
            EndClips();
            _clips.Clear();
        }
    }

    private void DrawSprite(in DrawCommand c)
    {
        if (c.Size.X <= 0 || c.Size.Y <= 0 || c.Color.a <= 0) return;
        var tint = RaylibColor.From(c.Color);
        var half = c.Size / 2;
        if (c.Sprite is null)
        {
            Raylib.DrawRectanglePro(new Rectangle(c.Center.X, c.Center.Y, c.Size.X, c.Size.Y), half, c.Rotation, tint);
            _rec?.RectanglePro(new Rectangle(c.Center.X, c.Center.Y, c.Size.X, c.Size.Y), half, c.Rotation, tint);
            return;
        }
        // shown smaller than its pixels: it needs its smaller copies to stay smooth
        float shownPerSprite = MathF.Min(c.Size.X / MathF.Max(1, c.Sprite.Width), c.Size.Y / MathF.Max(1, c.Sprite.Height)) * Letterbox.Scale;
        if (!_textures.TryGet(c.Sprite, Letterbox.Scale, shownPerSprite, out var tex)) return;

        // borders are in the sprite's pixels; a file may hold the picture at another resolution
        float texPerSprite = c.Sprite.Width > 0 ? tex.Width / (float)c.Sprite.Width : 1f;
        var b = c.Sprite.Border;
        var border = new SpriteBorder(b.Left * texPerSprite, b.Bottom * texPerSprite, b.Right * texPerSprite, b.Top * texPerSprite);
        var uv = c.Uv.Width == 0 && c.Uv.Height == 0 ? UvRect.Full : c.Uv;
        int n = NineSlice.Layout(new Vector2(tex.Width, tex.Height), border, uv, c.Size, _patches, 1f / texPerSprite);
        // a large opaque picture (a background) is copied, not blended, and unfiltered when it lands texel for pixel
        bool copy = !_drawAll && _textures.IsOpaque(c.Sprite) && OpaqueDraw.Worth(in c, Letterbox, _window.Width, _window.Height);
        bool exact = copy && OpaqueDraw.PixelExact(in c, Letterbox, tex.Width, tex.Height);
        if (copy)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            if (exact) Raylib.SetTextureFilter(tex, TextureFilter.Point);
        }
        for (int i = 0; i < n; i++)
        {
            var p = _patches[i];
            // every piece turns about the box centre, so the pieces stay joined when rotated
            Raylib.DrawTexturePro(tex, new Rectangle(p.SrcX, p.SrcY, p.SrcW, p.SrcH),
                new Rectangle(c.Center.X, c.Center.Y, p.DstW, p.DstH),
                new Vector2(half.X - p.DstX, half.Y - p.DstY), c.Rotation, tint);
            _rec?.Texture(tex, new Rectangle(p.SrcX, p.SrcY, p.SrcW, p.SrcH), new Rectangle(c.Center.X, c.Center.Y, p.DstW, p.DstH),
                new Vector2(half.X - p.DstX, half.Y - p.DstY), c.Rotation, tint);
        }
        if (copy)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            if (exact) Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
    }

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0 || c.Color.a <= 0) return;
        ReadOnlySpan<char> text = c.Text;
        float size = c.FontSize;
        float step = c.LineHeight > 0 ? c.LineHeight : size * 1.15f;
        int lines = text.Count('\n') + 1;
        float blockHeight = size + (lines - 1) * step;
        float h = c.Alignment.Horizontal(), v = c.Alignment.VerticalFromTop();
        var half = c.Size / 2;
        float top = -half.Y + (c.Size.Y - blockHeight) * v;
        var tint = RaylibColor.From(c.Color);

        int index = 0;
        foreach (var range in text.Split('\n'))
        {
            var line = text[range].TrimEnd('\r');
            if (!line.IsEmpty)
            {
                float width = Fonts.MeasureLine(c.Font, line, size, Letterbox.Scale);
                float left = -half.X + (c.Size.X - width) * h;
                Fonts.DrawLine(c.Font, line, c.Center, new Vector2(left, top + index * step), c.Rotation, size, tint, Letterbox);
            }
            index++;
        }
    }

    private void PushClip(in DrawCommand c)
    {
        // scissors cut window pixels, whatever the camera does
        var box = Letterbox;
        var r = ScissorRect.FromBox(box.CanvasToWindow(c.Center), c.Size * box.Scale);
        var canvas = ScissorRect.FromBox(box.CanvasToWindow(new Vector2(_canvasWidth, _canvasHeight) / 2), new Vector2(box.Width, box.Height));
        r = _clips.Count > 0 ? r.Intersect(_clips[^1]) : r.Intersect(canvas).Intersect(_base);
        _clips.Add(r);
        Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        _rec?.Scissor(r.X, r.Y, r.Width, r.Height);
    }

    private void PopClip()
    {
        // an unmatched pop is ignored rather than unclipping someone else's region
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0)
        {
            EndClips();
            return;
        }
        var r = _clips[^1];
        Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        _rec?.Scissor(r.X, r.Y, r.Width, r.Height);
    }

    // back to what drawing may touch outside any clip: the whole window, or the damaged rectangle
    private void EndClips()
    {
        if (_base == _window)
        {
            Raylib.EndScissorMode();
            _rec?.EndScissor();
        }
        else
        {
            Raylib.BeginScissorMode(_base.X, _base.Y, _base.Width, _base.Height);
        }
    }

    private bool WriteScreenshot(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"Screenshot could not be saved to {path}: {ex.Message}");
            return false;
        }
        // without the flush the read-back sees only the clear colour
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) _log.Info($"Screenshot saved to {path}");
        else _log.Error($"Screenshot could not be saved to {path}");
        return ok;
    }
}
