using System.Numerics;
using System.Text;
using Raylib_cs;
using EFont = Wordfall.Engine.Font;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;

namespace Wordfall.Desktop;

/// <summary>
/// The fonts Raylib has loaded, shared by the renderer and the text measurer so both see the same glyphs.
/// Each font file is loaded once at <see cref="LoadSize"/> px with mipmaps and scaled when drawn.
/// A codepoint met in a text that the font was not loaded with makes it load again with the larger set
/// (at most once per frame and font); a glyph the font file lacks is taken from the symbol font.
/// A null font is Raylib's built-in font. Main thread only; loading needs the window.
/// </summary>
public sealed class RaylibFontCache : IDisposable
{
    /// <summary>Pixel size the atlases are made at.</summary>
    public const int LoadSize = 128;

    /// <summary>Beyond this many codepoints a font stops growing (the atlas would get huge); others draw as '?'.</summary>
    public const int MaxCodepoints = 1024;

    private const string Extras = "€…•★☆♪♫✓✔✗♥←→↑↓";

    private static readonly int[] BaseCodepoints = BuildBaseSet();

    private readonly Wordfall.Engine.Logger _log;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Entry? _symbols;
    private readonly List<Run> _runs = [];
    private byte[] _utf8 = new byte[256];
    private int _frame;

    /// <param name="log">Where load failures are reported.</param>
    /// <param name="symbolFontPath">Font for glyphs the main fonts lack (DejaVu); null or a missing file turns this off.</param>
    public RaylibFontCache(Wordfall.Engine.Logger log, string? symbolFontPath)
    {
        _log = log;
        if (symbolFontPath is not null && File.Exists(symbolFontPath))
            _symbols = EntryFor(symbolFontPath);
    }

    /// <summary>Starts a new frame: each font may load again once more.</summary>
    public void NextFrame() => _frame++;

    /// <summary>Makes sure every codepoint of <paramref name="text"/> can be drawn with <paramref name="font"/>.</summary>
    public void Require(EFont? font, ReadOnlySpan<char> text)
    {
        if (font is null || !Raylib.IsWindowReady()) return;
        var e = EntryFor(font.Path);
        if (e.Failed) return;
        Collect(e, text);
        Flush(e);
        if (_symbols is null || _symbols.Failed || e.Lacking.Count == 0 || ReferenceEquals(e, _symbols)) return;
        bool any = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!e.Lacking.Contains(rune.Value) || _symbols.Codepoints.Contains(rune.Value)) continue;
            any |= _symbols.Pending.Add(rune.Value);
        }
        if (any) Flush(_symbols);
    }

    /// <summary>Width of one line (no '\n') at <paramref name="size"/>, spacing 0, as <see cref="DrawLine"/> draws it.</summary>
    public float MeasureLine(EFont? font, ReadOnlySpan<char> line, float size)
    {
        if (line.IsEmpty || size <= 0) return 0;
        float width = 0;
        SplitRuns(font, line);
        foreach (var run in _runs)
            width += MeasureRun(run.Font, line.Slice(run.Start, run.Length), size);
        return width;
    }

    /// <summary>
    /// Draws one line. The line's top-left corner sits at <paramref name="offset"/> from <paramref name="pivot"/>
    /// before the whole picture turns <paramref name="rotation"/> degrees (clockwise) about the pivot.
    /// </summary>
    public unsafe void DrawLine(EFont? font, ReadOnlySpan<char> line, Vector2 pivot, Vector2 offset, float rotation, float size, RColor tint)
    {
        if (line.IsEmpty || size <= 0) return;
        SplitRuns(font, line);
        float x = 0;
        foreach (var run in _runs)
        {
            var part = line.Slice(run.Start, run.Length);
            Encode(part);
            fixed (byte* p = _utf8)
            {
                Raylib.DrawTextPro(run.Font, (sbyte*)p, pivot, -(offset + new Vector2(x, 0)), rotation, size, 0, tint);
                if (_runs.Count > 1) x += Raylib.MeasureTextEx(run.Font, (sbyte*)p, size, 0).X;
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Loaded) Raylib.UnloadFont(e.Font);
        _entries.Clear();
    }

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
        if (e.Loaded && (e.Pending.Count == 0 || e.ReloadFrame == _frame)) return;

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
        e.ReloadFrame = _frame;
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
        int[] cps = [.. codepoints];
        RFont font = Raylib.LoadFontEx(e.Path, LoadSize, cps, cps.Length);
        // on failure Raylib hands back its built-in font, which must never be unloaded or changed
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            _log.Warning($"Font could not be loaded: {e.Path}, using the default font");
            if (!e.Loaded) e.Failed = true;
            return;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (e.Loaded)
        {
            // draws queued this frame still point at the old atlas
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(e.Font);
        }
        e.Font = font;
        e.Loaded = true;
        e.Codepoints = codepoints;
        e.Lacking = FindLacking(font);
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

    private void SplitRuns(EFont? font, ReadOnlySpan<char> line)
    {
        _runs.Clear();
        Entry? main = font is null ? null : _entries.GetValueOrDefault(font.Path);
        if (main is null || !main.Loaded)
        {
            _runs.Add(new Run(0, line.Length, Raylib.GetFontDefault()));
            return;
        }
        bool fallback = _symbols is { Loaded: true } && main.Lacking.Count > 0 && !ReferenceEquals(main, _symbols);
        if (!fallback)
        {
            _runs.Add(new Run(0, line.Length, main.Font));
            return;
        }
        int start = 0, pos = 0;
        bool currentSymbol = false;
        foreach (var rune in line.EnumerateRunes())
        {
            bool symbol = main.Lacking.Contains(rune.Value) && _symbols!.Codepoints.Contains(rune.Value) && !_symbols.Lacking.Contains(rune.Value);
            if (pos > start && symbol != currentSymbol)
            {
                _runs.Add(new Run(start, pos - start, currentSymbol ? _symbols!.Font : main.Font));
                start = pos;
            }
            currentSymbol = symbol;
            pos += rune.Utf16SequenceLength;
        }
        if (pos > start) _runs.Add(new Run(start, pos - start, currentSymbol ? _symbols!.Font : main.Font));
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
        for (int cp = 0xA0; cp <= 0xFF; cp++) set.Add(cp);
        foreach (var rune in Extras.EnumerateRunes()) set.Add(rune.Value);
        return [.. set];
    }

    private readonly record struct Run(int Start, int Length, RFont Font);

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
    }
}
