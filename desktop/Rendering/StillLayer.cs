using System.Numerics;
using Raylib_cs;
using Wordfall.Engine;
using RColor = Raylib_cs.Color;

namespace Wordfall.Desktop;

/// <summary>
/// A window-sized texture holding the leading commands of the draw list that stayed the same (see
/// <see cref="StillPrefix"/>), with the clear and the bars under them. Remembers the last lists drawn to
/// tell what stayed the same, and what it holds to tell whether it still matches. Main thread only.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    private RenderTexture2D _target;
    private bool _hasTarget;
    private readonly Commands _held = new();
    private readonly Commands _last = new();
    private int _lastStill;
    private Letterbox _heldBox;
    private int _heldWidth, _heldHeight;

    /// <summary>How many leading commands of <paramref name="items"/> the layer holds as they are (0: none).</summary>
    public int Held(ReadOnlySpan<DrawCommand> items, Engine.Color clear, Letterbox box, int windowWidth, int windowHeight)
    {
        if (_held.Count <= 0 || !_hasTarget || box != _heldBox || windowWidth != _heldWidth || windowHeight != _heldHeight) return 0;
        if (!_held.Clear.Equals(clear) || items.Length < _held.Count) return 0;
        return StillPrefix.Common(items[.._held.Count], _held.Items) == _held.Count ? _held.Count : 0;
    }

    /// <summary>
    /// Notes this frame's list; returns how many leading commands it shares with the last two lists (a
    /// prefix seen unchanged for three frames is likely to stay).
    /// </summary>
    public int NoteStill(ReadOnlySpan<DrawCommand> items, Engine.Color clear)
    {
        int common = _last.Count >= 0 && _last.Clear.Equals(clear) ? StillPrefix.Common(items, _last.Items) : 0;
        int still = Math.Min(common, _lastStill);
        _lastStill = common;
        _last.Take(items, clear);
        return still;
    }

    /// <summary>Starts painting the layer: the window's size, cleared to the canvas colour, bars black.</summary>
    public void BeginPaint(int windowWidth, int windowHeight, Engine.Color clear)
    {
        if (_hasTarget && (_target.Texture.Width != windowWidth || _target.Texture.Height != windowHeight))
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
        if (!_hasTarget)
        {
            _target = Raylib.LoadRenderTexture(windowWidth, windowHeight);
            // copied pixel for pixel: no filtering needed
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _hasTarget = true;
        }
        _held.Count = -1;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(RaylibColor.From(clear));
    }

    /// <summary>Ends painting; the layer now holds <paramref name="items"/>.</summary>
    public void EndPaint(ReadOnlySpan<DrawCommand> items, Engine.Color clear, Letterbox box, int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        _held.Take(items, clear);
        _heldBox = box;
        _heldWidth = windowWidth;
        _heldHeight = windowHeight;
    }

    /// <summary>Copies the layer over the whole window, replacing what is there.</summary>
    public void Draw()
    {
        var tex = _target.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // render textures are stored bottom row first
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, tex.Width, tex.Height), Vector2.Zero, 0, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Forgets what the layer holds (it is painted again before its next use).</summary>
    public void Forget() => _held.Count = -1;

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }

    private sealed class Commands
    {
        private DrawCommand[] _items = new DrawCommand[256];
        public int Count = -1;
        public Engine.Color Clear;

        public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Math.Max(0, Count));

        public void Take(ReadOnlySpan<DrawCommand> items, Engine.Color clear)
        {
            if (_items.Length < items.Length) _items = new DrawCommand[Math.Max(items.Length, _items.Length * 2)];
            items.CopyTo(_items);
            // let go of what the old list held beyond the new end
            if (Count > items.Length) Array.Clear(_items, items.Length, Count - items.Length);
            Count = items.Length;
            Clear = clear;
        }
    }
}
