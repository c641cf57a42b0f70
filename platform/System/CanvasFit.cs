using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// Keeps a centred panel of an overlay inside the canvas whatever its shape: drawn at full size where it
/// fits, smaller on a low or narrow canvas, with <see cref="Top"/> and <see cref="Bottom"/> canvas units kept
/// free for what the overlay shows above and below it. Fitted when made and whenever the canvas changes.
/// </summary>
public sealed class CanvasFit : Component
{
    /// <summary>Canvas units kept free above and below the panel, and at either side.</summary>
    public float Top { get; private set; }
    public float Bottom { get; private set; }
    public float Sides { get; private set; }

    /// <summary>The panel's scale now.</summary>
    public float Scale => Transform.LocalScale.X;

    /// <summary>Fits <paramref name="panel"/> (anchored at the overlay's centre) now and after every change of the canvas.</summary>
    public static CanvasFit Keep(SceneObject panel, float top, float bottom, float sides)
    {
        var fit = panel.AddComponent<CanvasFit>();
        (fit.Top, fit.Bottom, fit.Sides) = (top, bottom, sides);
        fit.Apply();
        return fit;
    }

    protected override void OnEnable() => Engine.Screen.SizeChanged += Apply;

    protected override void OnDisable() => Engine.Screen.SizeChanged -= Apply;

    private void Apply()
    {
        var screen = Engine.Screen;
        var size = Transform.SizeDelta;
        float scale = 1f;
        if (size.X > 0f) scale = MathF.Min(scale, (screen.Width - 2 * Sides) / size.X);
        if (size.Y > 0f) scale = MathF.Min(scale, (screen.Height - Top - Bottom) / size.Y);
        Transform.SetScale(MathF.Max(0.05f, scale));
        Transform.AnchoredPosition = new Vector2(0f, (Bottom - Top) / 2f);
    }
}
