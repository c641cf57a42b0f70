/*
 * Turns a rectangle into at most one sprite draw command. Emit works in a fixed order: it combines
 * the tints, fits the sprite's aspect, crops for the fill, and only then converts to screen space
 * through Place. The fill therefore measures the fitted picture, not the whole rectangle.
 */
using System.Numerics;

namespace Wordfall.Engine;

/// <summary>A sprite (or a plain colour when none) stretched over the rectangle; filled images show a part.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private Sprite? _sprite;
    private ImageType _type = ImageType.Simple;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private int _fillOrigin;
    private bool _preserveAspect;

    public Sprite? Sprite { get => _sprite; set => SetDrawn(ref _sprite, value); }
    public ImageType Type { get => _type; set => SetDrawn(ref _type, value); }
    public FillMethod FillMethod { get => _fillMethod; set => SetDrawn(ref _fillMethod, value); }
    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int FillOrigin { get => _fillOrigin; set => SetDrawn(ref _fillOrigin, value); }
    /// <summary>
    /// The clamp keeps the uv window that Emit derives from this value within 0 to 1.
    /// </summary>
    public float FillAmount { get => _fillAmount; set => SetDrawn(ref _fillAmount, Math.Clamp(value, 0f, 1f)); }
    /// <summary>Keeps the sprite's shape, fitted inside the rectangle.</summary>
    public bool PreserveAspect { get => _preserveAspect; set => SetDrawn(ref _preserveAspect, value); }

    internal override void Emit(DrawList list, in Matrix3x2 world, in RectF bounds, float alpha, float screenHeight)
    {
        var color = Color * StateTint;
        color.a *= alpha;
        if (color.a <= 0.002f) return;
        var rect = bounds;
        // Zero sizes are kept out because the ratios below divide by both heights and then by the
        // sprite's ratio.
        if (_preserveAspect && _sprite is { Width: > 0, Height: > 0 } sp && rect.Width > 0 && rect.Height > 0)
        {
            // A 200 x 100 sprite (ratio 2) in a 100 x 100 rectangle (ratio 1) is limited by width:
            // it becomes 100 x 50, with 25 free above and below.
            float sa = sp.Width / (float)sp.Height, ra = rect.Width / rect.Height;
            var size = sa > ra ? new Vector2(rect.Width, rect.Width / sa) : new Vector2(rect.Height * sa, rect.Height);
            rect = new RectF(rect.Center.X - size.X / 2, rect.Center.Y - size.Y / 2, size.X, size.Y);
        }
        var uv = UvRect.Full;
        if (Type == ImageType.Filled)
        {
            if (_fillAmount <= 0f) return;
            if (FillMethod == FillMethod.Horizontal)
            {
                // Rectangle and uv shrink by the same share, so the picture is cut, not squashed:
                // 200 wide at 0.25 from the right starts at XMax - 50 with uv x 0.75.
                float w = rect.Width * _fillAmount;
                rect = FillOrigin == 0 ? rect with { Width = w } : new RectF(rect.XMax - w, rect.Y, w, rect.Height);
                uv = FillOrigin == 0 ? new UvRect(0, 0, _fillAmount, 1) : new UvRect(1 - _fillAmount, 0, _fillAmount, 1);
            }
            else
            {
                float h = rect.Height * _fillAmount;
                rect = FillOrigin == 0 ? rect with { Height = h } : new RectF(rect.X, rect.YMax - h, rect.Width, h);
                // uv y runs top-down: a bottom fill shows the lower part of the picture
                uv = FillOrigin == 0 ? new UvRect(0, 1 - _fillAmount, 1, _fillAmount) : new UvRect(0, 0, 1, _fillAmount);
            }
        }
        var (center, sz, rot) = Place(rect, world, screenHeight);
        list.Append(new DrawCommand
        {
            Kind = DrawKind.Sprite, Center = center, Size = sz, Rotation = rot, Color = color,
            Sprite = Sprite, Uv = uv, Source = Owner,
        });
    }
}
