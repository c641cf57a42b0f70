using System.Numerics;
using System.Text;
using Raylib_cs;
using EFont = Wordfall.Engine.Font;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;

namespace Wordfall.Desktop;

/// <summary>
/// The fonts Raylib has loaded, shared by the renderer and the text measurer so both see the same glyphs.
/// Each font file is loaded at <see cref="LoadSize"/> px: that atlas measures text in canvas
/// units and draws what shows larger than <see cref="MaxSizedPixels"/>. Other text gets an atlas rasterised at the pixel size it
/// shows at (sizes rounded up to a few steps, at most <see cref="AtlasLoadsPerFrame"/> new ones a frame;
/// until then the big atlas draws it), so it stays crisp at any window size; one unused for a while goes.
/// A sized atlas holds only the codepoints drawn at its size (all ten digits once one is: counters change),
/// gathered over the frame's texts before it is made, and grows when a text at that size needs more: the
/// printable ASCII set in every size cost a couple of megabytes, and a title popping in made one per step.
/// A codepoint met in a text that the font was not loaded with makes it load again with the larger set
/// (at most once per frame and font); a glyph the font file lacks is taken from the symbol font.
/// A null font is Raylib's built-in font. Main thread only; loading needs the window.
/// </summary>
public sealed class RaylibFontCache : IDisposable
{
    /// <summary>Pixel size the big atlases (measuring, and drawing until a sized one is there) are made at.</summary>
    public const int LoadSize = 64;

    /// <summary>Text showing up to this many pixels high is drawn from an atlas of its own size.</summary>
    public const int MaxSizedPixels = 240;

    /// <summary>Beyond this many codepoints a font stops growing (the atlas would get huge); others draw as '?'.</summary>
    public const int MaxCodepoints = 1024;

    /// <summary>New sized atlases made in one frame; more would stall it.</summary>
    public const int AtlasLoadsPerFrame = 3;

    // text from a sized atlas lands texel for pixel, so filtering reaches at most a pixel beyond a glyph:
    // a smaller margin than Raylib's packs the atlas into less
    private const int SizedPadding = 2;

    // a sized atlas not drawn with for this many frames is unloaded
    private const int UnusedFrames = 600;

    // beyond printable ASCII: what the game's own texts use (×2), and symbols taken from the symbol font.
    // Other characters load on first use: the rest of Latin-1 in every font doubled the big atlas (2 MiB)
    private const string Extras = "×€…•★☆♪♫✓✔✗♥←→↑↓";

    private static readonly int[] BaseCodepoints = BuildBaseSet();

    private readonly Wordfall.Engine.Logger _log;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Entry? _symbols;
    private readonly List<Run> _runs = [];
    // codepoints this frame's texts want in sized atlases that lack them, by font and atlas size
    private readonly Dictionary<(Entry Font, int Px), HashSet<int>> _wanted = [];
    // big atlases being made on a worker, by font file
    private readonly Dictionary<string, Task<BakedFontAtlas?>> _ahead = new(StringComparer.Ordinal);
    private byte[] _utf8 = new byte[256];
    // once a new scene has settled, the sized atlases it has not drawn with go
    private readonly UnusedClock _clock = new(60, UnusedFrames);
    private int _atlasLoads;

    /// <param name="log">Where load failures are reported.</param>
    /// <param name="symbolFontPath">Font for glyphs the main fonts lack (DejaVu); null or a missing file turns this off.</param>
    public RaylibFontCache(Wordfall.Engine.Logger log, string? symbolFontPath)
    {
        _log = log;
        if (symbolFontPath is not null && File.Exists(symbolFontPath))
            _symbols = EntryFor(symbolFontPath);
    }

    /// <summary>
    /// Starts making <paramref name="font"/>'s big atlas (the base set) on a worker,
    /// so that its first text only uploads it. Main thread.
    /// </summary>
    public void PrepareAhead(EFont? font)
    {
        if (font is null || _entries.ContainsKey(font.Path) || _ahead.ContainsKey(font.Path)) return;
        string path = font.Path;
        _ahead[path] = Task.Run(() => BakedFontAtlas.Bake(path, LoadSize, BaseCodepoints));
    }

    /// <summary>Moves on whenever an atlas is made, grown, loaded again or let go: text already in the window may have been drawn from another.</summary>
    public int Generation { get; private set; }

    /// <summary>Where drawn lines are written for the bench's replay, while it records.</summary>
    internal DrawRecording? Recording { get; set; }

    /// <summary>Some text of this frame wanted an atlas that waits for a later frame.</summary>
    public bool AtlasesPending { get; private set; }

    /// <summary>Starts a new frame: each font may load again once more, atlases unused for long go.</summary>
    public void NextFrame()
    {
        _atlasLoads = 0;
        AtlasesPending = false;
        _wanted.Clear();
        DropUnused(_clock.Advance());
    }

    /// <summary>A new scene shows from the next frame on.</summary>
    public void SceneChanged() => _clock.SceneChanged();

    /// <summary>The new scene has settled: the sized atlases it has not drawn with go, now when it has drawn a frame, else once its first has drawn.</summary>
    public void SceneSettled() => DropUnused(_clock.SceneSettled());

    private void DropUnused(int usedBefore)
    {
        if (usedBefore <= 0) return;
        foreach (var e in _entries.Values)
            if (e.DropUnused(usedBefore)) Generation++;
    }

    /// <summary>
    /// Makes sure every codepoint of <paramref name="text"/> can be drawn with <paramref name="font"/>, and with
    /// <paramref name="pixelSize"/> (window pixels, 0: none) notes what the atlas for that size must hold:
    /// <see cref="LoadSizedAtlases"/> then makes or grows it, once for all of a frame's texts.
    /// </summary>
    public void Require(EFont? font, ReadOnlySpan<char> text, float pixelSize = 0)
    {
        if (font is null || !Raylib.IsWindowReady()) return;
        var e = EntryFor(font.Path);
        if (e.Failed) return;
        Collect(e, text);
        Flush(e);
        bool symbols = _symbols is { Failed: false } && e.Lacking.Count > 0 && !ReferenceEquals(e, _symbols);
        if (symbols)
        {
            bool any = false;
            foreach (var rune in text.EnumerateRunes())
            {
                if (!e.Lacking.Contains(rune.Value) || _symbols!.Codepoints.Contains(rune.Value)) continue;
                any |= _symbols.Pending.Add(rune.Value);
            }
            if (any) Flush(_symbols!);
        }
        if (pixelSize <= 0) return;
        WantSized(e, pixelSize, text, null);
        if (symbols) WantSized(_symbols!, pixelSize, text, e);
    }

    /// <summary>Makes or grows the sized atlases this frame's <see cref="Require"/> calls asked for (at most <see cref="AtlasLoadsPerFrame"/>).</summary>
    public void LoadSizedAtlases()
    {
        foreach (var ((e, px), wanted) in _wanted)
        {
            e.Sized.TryGetValue(px, out var sized);
            if (_atlasLoads >= AtlasLoadsPerFrame)
            {
                AtlasesPending = true;
                // until it grows, text of that size draws from the big atlas rather than with gaps
                if (sized is not null) sized.Short = true;
                continue;
            }
            _atlasLoads++;
            if (sized is not null) wanted.UnionWith(sized.Codepoints);
            LoadSized(e, px, wanted, sized);
        }
        _wanted.Clear();
    }

    /// <summary>Width of one line (no '\n') at <paramref name="size"/> canvas units, spacing 0, in canvas units.</summary>
    /// <param name="pixelScale">Window pixels per canvas unit when measuring for drawing (the atlas drawn with); 0 measures with the big atlas.</param>
    public float MeasureLine(EFont? font, ReadOnlySpan<char> line, float size, float pixelScale = 0)
    {
        if (line.IsEmpty || size <= 0) return 0;
        float width = 0;
        SplitRuns(font, line, size * pixelScale);
        foreach (var run in _runs)
            width += MeasureRun(run.Font, line.Slice(run.Start, run.Length), size);
        return width;
    }

    /// <summary>
    /// Draws one line (canvas units, under the renderer's camera). The line's top-left corner sits at
    /// <paramref name="offset"/> from <paramref name="pivot"/> before the whole picture turns
    /// <paramref name="rotation"/> degrees (clockwise) about the pivot. Unturned text starts on a whole window pixel.
    /// </summary>
    public unsafe void DrawLine(EFont? font, ReadOnlySpan<char> line, Vector2 pivot, Vector2 offset, float rotation, float size, RColor tint, Letterbox box)
    {
        if (line.IsEmpty || size <= 0) return;
        SplitRuns(font, line, size * box.Scale);
        if (rotation == 0)
        {
            // glyphs rasterised for the pixel size stay sharp only on the pixel grid
            var corner = box.CanvasToWindow(pivot + offset);
            var snapped = box.WindowToCanvas(new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y)));
            offset = snapped - pivot;
        }
        float x = 0;
        foreach (var run in _runs)
        {
            var part = line.Slice(run.Start, run.Length);
            Encode(part);
            fixed (byte* p = _utf8)
            {
                Raylib.DrawTextPro(run.Font, (sbyte*)p, pivot, -(offset + new Vector2(x, 0)), rotation, size, 0, tint);
                Recording?.Text(run.Path, run.Font, part, pivot, -(offset + new Vector2(x, 0)), rotation, size, tint);
                if (_runs.Count > 1) x += Raylib.MeasureTextEx(run.Font, (sbyte*)p, size, 0).X;
            }
        }
    }

    public void Dispose()
    {
        foreach (var task in _ahead.Values)
            if (task.IsCompletedSuccessfully) task.Result?.Dispose();
        _ahead.Clear();
        foreach (var e in _entries.Values)
        {
            if (e.Loaded) Raylib.UnloadFont(e.Font);
            e.DropUnused(int.MaxValue);
        }
        _entries.Clear();
    }

    /// <summary>Pixel size of the atlas that draws text showing <paramref name="pixelSize"/> high; 0 for the big one.</summary>
    public static int AtlasSize(float pixelSize)
    {
        if (pixelSize <= 0 || pixelSize > MaxSizedPixels) return 0;
        int px = (int)MathF.Ceiling(pixelSize - 0.01f);
        // finer steps where a pixel is a larger share of the glyph
        int step = px <= 24 ? 1 : px <= 48 ? 2 : px <= 80 ? 4 : 8;
        return Math.Max(6, (px + step - 1) / step * step);
    }

    // text whose sized atlas would be at most a step smaller than the big one is drawn from the big one: a
    // second atlas of nearly the same size would cost a megabyte for nothing
    private static bool BigServes(int px) => px <= LoadSize && px * 1.1f + 1 >= LoadSize;

    /// <param name="symbolsFor">For the symbol font: the font whose lacking glyphs it draws (only those count).</param>
    private void WantSized(Entry e, float pixelSize, ReadOnlySpan<char> text, Entry? symbolsFor)
    {
        int px = AtlasSize(pixelSize);
        if (px == 0 || !e.Loaded || BigServes(px)) return;
        if (e.Sized.TryGetValue(px, out var sized))
        {
            sized.LastUsed = _clock.Frame;
            if (!sized.Lacks(text, e, symbolsFor)) return;
        }
        if (!_wanted.TryGetValue((e, px), out var wanted))
        {
            wanted = [];
            _wanted.Add((e, px), wanted);
        }
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Counts(rune.Value, e, symbolsFor)) continue;
            wanted.Add(rune.Value);
            if (rune.Value is >= '0' and <= '9')
                for (int d = '0'; d <= '9'; d++)
                    if (Counts(d, e, symbolsFor)) wanted.Add(d);
        }
    }

    private void LoadSized(Entry e, int px, HashSet<int> set, SizedAtlas? sized)
    {
        int[] cps = [.. set];
        if (BakedFontAtlas.Bake(e.Path, px, cps, SizedPadding) is not { } baked) return;
        RFont font = baked.Upload();
        if (!Raylib.IsFontValid(font))
        {
            Raylib.UnloadFont(font);
            return;
        }
        DropGlyphImages(font);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (sized is not null)
        {
            // draws queued this frame still point at the old atlas
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(sized.Font);
        }
        e.Sized[px] = new SizedAtlas(font, set) { LastUsed = _clock.Frame };
        Generation++;
    }

    // a codepoint a sized atlas of e must hold to draw it: one the font was loaded with (and, for the symbol
    // font, one the other font lacks)
    private static bool Counts(int cp, Entry e, Entry? symbolsFor) =>
        cp >= 32 && e.Codepoints.Contains(cp) && (symbolsFor is null || symbolsFor.Lacking.Contains(cp));

    private Entry EntryFor(string path)
    {
        if (!_entries.TryGetValue(path, out var e))
        {
            e = new Entry(path);
            _entries.Add(path, e);
        }
        return e;
    }

    private static void Collect(Entry e, ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp < 32 || e.Codepoints.Contains(cp)) continue;
            e.Pending.Add(cp);
        }
    }

    private void Flush(Entry e)
    {
        if (e.Failed) return;
        if (e.Loaded && (e.Pending.Count == 0 || e.ReloadFrame == _clock.Frame)) return;

        var set = new HashSet<int>(e.Loaded ? e.Codepoints : BaseCodepoints);
        foreach (int cp in e.Pending)
        {
            if (set.Count >= MaxCodepoints)
            {
                if (!e.Full) _log.Warning($"Font {Path.GetFileName(e.Path)}: more than {MaxCodepoints} different characters, the rest draw as '?'");
                e.Full = true;
                break;
            }
            set.Add(cp);
        }
        e.Pending.Clear();
        if (e.Loaded && set.Count == e.Codepoints.Count) return;
        e.ReloadFrame = _clock.Frame;
        Load(e, set);
    }

    private void Load(Entry e, HashSet<int> codepoints)
    {
        if (!File.Exists(e.Path))
        {
            _log.Warning($"Font not found: {e.Path}, using the default font");
            e.Failed = true;
            return;
        }
        RFont font = TakeBaked(e.Path, codepoints) ?? Raylib.LoadFontEx(e.Path, LoadSize, [.. codepoints], codepoints.Count);
        // on failure Raylib hands back its built-in font, which must never be unloaded or changed
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            _log.Warning($"Font could not be loaded: {e.Path}, using the default font");
            if (!e.Loaded) e.Failed = true;
            return;
        }
        DropGlyphImages(font);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (e.Loaded)
        {
            // draws queued this frame still point at the old atlas
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(e.Font);
        }
        e.Font = font;
        e.Loaded = true;
        Generation++;
        e.Codepoints = codepoints;
        e.Lacking = FindLacking(font);
    }

    // the atlas made ahead for this file, when it holds exactly these codepoints (waiting for it if need be)
    private RFont? TakeBaked(string path, HashSet<int> codepoints)
    {
        if (!_ahead.Remove(path, out var task)) return null;
        BakedFontAtlas? baked;
        try { baked = task.GetAwaiter().GetResult(); }
        catch (Exception ex)
        {
            _log.Warning($"Font {Path.GetFileName(path)}: making its atlas ahead failed, loading it now: {ex.Message}");
            return null;
        }
        using (baked)
        {
            if (baked is null || baked.Codepoints.Length != codepoints.Count || !codepoints.SetEquals(baked.Codepoints)) return null;
            var font = baked.Upload();
            if (Raylib.IsFontValid(font)) return font;
            Raylib.UnloadFont(font);
            return null;
        }
    }

    /// <summary>
    /// Frees the picture Raylib keeps of every glyph beside the atlas: text is drawn from the atlas and
    /// measured from the glyphs' metrics, and an emptied picture is nothing to free at unload.
    /// </summary>
    private static unsafe void DropGlyphImages(RFont font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>Requested codepoints the file has no glyph for: Raylib keeps them with no picture and no advance.</summary>
    private static unsafe HashSet<int> FindLacking(RFont font)
    {
        var lacking = new HashSet<int>();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            if (g.AdvanceX == 0 && font.Recs[i].Width <= 0 && g.Value > 32) lacking.Add(g.Value);
        }
        return lacking;
    }

    private void SplitRuns(EFont? font, ReadOnlySpan<char> line, float pixelSize)
    {
        _runs.Clear();
        Entry? main = font is null ? null : _entries.GetValueOrDefault(font.Path);
        if (main is null || !main.Loaded)
        {
            _runs.Add(new Run(0, line.Length, Raylib.GetFontDefault(), null));
            return;
        }
        int px = AtlasSize(pixelSize);
        var mainFont = main.FontFor(px);
        bool fallback = _symbols is { Loaded: true } && main.Lacking.Count > 0 && !ReferenceEquals(main, _symbols);
        if (!fallback)
        {
            _runs.Add(new Run(0, line.Length, mainFont, main.Path));
            return;
        }
        var symbolFont = _symbols!.FontFor(px);
        int start = 0, pos = 0;
        bool currentSymbol = false;
        foreach (var rune in line.EnumerateRunes())
        {
            bool symbol = main.Lacking.Contains(rune.Value) && _symbols!.Codepoints.Contains(rune.Value) && !_symbols.Lacking.Contains(rune.Value);
            if (pos > start && symbol != currentSymbol)
            {
                _runs.Add(new Run(start, pos - start, currentSymbol ? symbolFont : mainFont, currentSymbol ? _symbols!.Path : main.Path));
                start = pos;
            }
            currentSymbol = symbol;
            pos += rune.Utf16SequenceLength;
        }
        if (pos > start) _runs.Add(new Run(start, pos - start, currentSymbol ? symbolFont : mainFont, currentSymbol ? _symbols!.Path : main.Path));
    }

    private unsafe float MeasureRun(RFont font, ReadOnlySpan<char> text, float size)
    {
        Encode(text);
        fixed (byte* p = _utf8)
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0).X;
    }

    /// <summary>UTF-8 with a closing zero into the reused buffer.</summary>
    private void Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
    }

    private static int[] BuildBaseSet()
    {
        var set = new HashSet<int>();
        for (int cp = 32; cp <= 126; cp++) set.Add(cp);
        foreach (var rune in Extras.EnumerateRunes()) set.Add(rune.Value);
        return [.. set];
    }

    private readonly record struct Run(int Start, int Length, RFont Font, string? Path);

    private sealed class Entry(string path)
    {
        public string Path { get; } = path;
        public RFont Font;
        public bool Loaded;
        public bool Failed;
        public bool Full;
        public int ReloadFrame = -1;
        public HashSet<int> Codepoints = [];
        public HashSet<int> Pending = [];
        public HashSet<int> Lacking = [];
        public Dictionary<int, SizedAtlas> Sized = [];
        private readonly List<int> _drop = [];

        /// <summary>The atlas for pixel size <paramref name="px"/> unless it waits to grow, else the big one.</summary>
        public RFont FontFor(int px) =>
            px > 0 && !BigServes(px) && Sized.TryGetValue(px, out var s) && !s.Short ? s.Font : Font;

        /// <summary>Lets the sized atlases not used since <paramref name="usedBefore"/> go; true when any went.</summary>
        public bool DropUnused(int usedBefore)
        {
            foreach (var (px, s) in Sized)
                if (s.LastUsed < usedBefore) _drop.Add(px);
            foreach (int px in _drop)
            {
                Raylib.UnloadFont(Sized[px].Font);
                Sized.Remove(px);
            }
            bool any = _drop.Count > 0;
            _drop.Clear();
            return any;
        }
    }

    private sealed class SizedAtlas(RFont font, HashSet<int> codepoints)
    {
        public RFont Font { get; } = font;
        public HashSet<int> Codepoints { get; } = codepoints;
        public int LastUsed;
        /// <summary>A text of its size needs a codepoint it lacks, and it could not grow yet.</summary>
        public bool Short;

        public bool Lacks(ReadOnlySpan<char> text, Entry e, Entry? symbolsFor)
        {
            foreach (var rune in text.EnumerateRunes())
                if (!Codepoints.Contains(rune.Value) && Counts(rune.Value, e, symbolsFor)) return true;
            return false;
        }
    }
}
