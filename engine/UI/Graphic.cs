using System.Numerics;

namespace Wordfall.Engine;

/// <summary>Something drawn for a rectangle: an image or a text label. Graphics are what pointer presses hit.</summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White, _stateTint = Color.White;

    public Color Color { get => _color; set => SetDrawn(ref _color, value); }
    /// <summary>Whether pointer presses can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Tint set by a button for its pressed and disabled looks, multiplied into <see cref="Color"/>.</summary>
    public Color StateTint { get => _stateTint; set => SetDrawn(ref _stateTint, value); }

    /// <summary>Adds this graphic's draw commands. <paramref name="world"/> maps local space to canvas space (y up);
    /// <paramref name="rect"/> is the transform's rectangle, worked out by the walk.</summary>
    internal abstract void Emit(DrawList list, in Matrix3x2 world, in RectF rect, float alpha, float screenHeight);

    /// <summary>Centre, size and on-screen rotation of the rectangle <paramref name="local"/> (y-down output).</summary>
    internal static (Vector2 Center, Vector2 Size, float Rotation) Place(RectF local, in Matrix3x2 world, float screenHeight)
    {
        var c = Vector2.Transform(local.Center, world);
        float sx = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        float sy = MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);
        float angle = MathF.Atan2(world.M12, world.M11) * 180f / MathF.PI;
        return (new Vector2(c.X, screenHeight - c.Y), new Vector2(local.Width * sx, local.Height * sy), -angle);
    }
}
