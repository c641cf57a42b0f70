using System.Numerics;
using Raylib_cs;
using Wordfall.Engine;
using RColor = Raylib_cs.Color;

namespace Wordfall.Desktop;

/// <summary>
/// A window-sized texture holding a run of draw commands that stayed the same (see <see cref="StillCommands"/>),
/// painted once and copied in each frame. The bottom layer holds the leading commands over the clear and
/// the bars and replaces the whole window; a layer over moving commands is painted on transparent black
/// with its alpha kept (premultiplied), and laid over what is drawn before it. Main thread only.
/// </summary>
internal sealed class StillLayer(bool over) : IDisposable
{
    // OpenGL blend factors and equation
    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    private RenderTexture2D _target;
    private bool _hasTarget, _failed;
    private DrawCommand[] _held = new DrawCommand[64];
    private int _heldCount = -1;
    private Engine.Color _heldClear;
    private Letterbox _heldBox;
    private int _heldWidth, _heldHeight;
    private ScissorRect _bounds;

    /// <summary>The run of commands the layer holds (empty when none).</summary>
    public CommandRun Run { get; private set; }

    /// <summary>True when the layer holds its run as <paramref name="items"/> draw it now, at this window size.</summary>
    public bool Matches(ReadOnlySpan<DrawCommand> items, Engine.Color clear, Letterbox box, int windowWidth, int windowHeight)
    {
        if (_heldCount <= 0 || !_hasTarget || box != _heldBox || windowWidth != _heldWidth || windowHeight != _heldHeight) return false;
        if (!_heldClear.Equals(clear) || Run.End > items.Length) return false;
        var now = items[Run.Start..Run.End];
        for (int i = 0; i < now.Length; i++)
            if (!DrawCommand.LooksSame(in now[i], in _held[i])) return false;
        return true;
    }

    /// <summary>Starts painting the layer, the window's size: the bottom layer cleared to the canvas colour, one laid over to nothing.</summary>
    /// <returns>False when the texture could not be made (nothing to paint into).</returns>
    public bool BeginPaint(int windowWidth, int windowHeight, Engine.Color clear)
    {
        if (_hasTarget && (_target.Texture.Width != windowWidth || _target.Texture.Height != windowHeight))
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
        if (!_hasTarget)
        {
            if (_failed || LoadColorTarget(windowWidth, windowHeight) is not { } made)
            {
                // drawn straight into the window from now on, as if the layer never paid
                _failed = true;
                _heldCount = -1;
                return false;
            }
            _target = made;
            _hasTarget = true;
        }
        _heldCount = -1;
        Raylib.BeginTextureMode(_target);
        if (!over)
        {
            Raylib.ClearBackground(RaylibColor.From(clear));
            return true;
        }
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // colours blend as on screen; coverage adds up in alpha, so the texture holds colour times coverage
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    /// <summary>Ends painting; the layer now holds <paramref name="run"/> of <paramref name="items"/>.</summary>
    public void EndPaint(ReadOnlySpan<DrawCommand> items, CommandRun run, Engine.Color clear, Letterbox box, int windowWidth, int windowHeight)
    {
        if (over) Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var slice = items[run.Start..run.End];
        if (_held.Length < slice.Length) _held = new DrawCommand[Math.Max(slice.Length, _held.Length * 2)];
        slice.CopyTo(_held);
        // let go of what the old run held beyond the new end
        if (_heldCount > slice.Length) Array.Clear(_held, slice.Length, _heldCount - slice.Length);
        _heldCount = slice.Length;
        Run = run;
        _heldClear = clear;
        _heldBox = box;
        _heldWidth = windowWidth;
        _heldHeight = windowHeight;
        _bounds = over ? StillCommands.Bounds(slice, box, windowWidth, windowHeight) : new ScissorRect(0, 0, windowWidth, windowHeight);
    }

    /// <summary>Copies the layer into the window: the bottom one replaces it, one laid over blends over it.</summary>
    public void Draw()
    {
        var r = _bounds;
        if (r.Width <= 0 || r.Height <= 0) return;
        int h = _target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        if (over) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        else Rlgl.DisableColorBlend();
        // render textures are stored bottom row first
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(r.X, h - r.Y - r.Height, r.Width, -r.Height),
            new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, RColor.White);
        Rlgl.DrawRenderBatchActive();
        if (over) Raylib.EndBlendMode();
        else Rlgl.EnableColorBlend();
    }

    /// <summary>Forgets what the layer holds and lets its texture go, made again at its next use.</summary>
    public void Release()
    {
        Forget();
        if (!_hasTarget) return;
        Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }

    /// <summary>Forgets what the layer holds (it is painted again before its next use).</summary>
    public void Forget()
    {
        _heldCount = -1;
        Run = CommandRun.None;
    }

    // a colour texture alone: Raylib's render textures carry a depth buffer nothing here uses, as large again
    private static RenderTexture2D? LoadColorTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        unsafe
        {
            var target = new RenderTexture2D
            {
                Id = fbo,
                Texture = new Texture2D
                {
                    Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                },
            };
            Rlgl.FramebufferAttach(fbo, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            bool complete = target.Texture.Id != 0 && Rlgl.FramebufferComplete(fbo);
            if (!complete)
            {
                Raylib.UnloadRenderTexture(target);
                return null;
            }
            // copied pixel for pixel: no filtering needed
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            return target;
        }
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
