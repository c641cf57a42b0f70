using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Wordfall.Engine;

/// <summary>Conversions between the engine's vectors and angles and Aether's.</summary>
internal static class AetherMath
{
    public const float DegreesPerRadian = 180f / MathF.PI;

    public static AVec ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(AVec v) => new(v.X, v.Y);

    /// <summary>Canvas units to world units, straight into Aether's vector.</summary>
    public static AVec CanvasToAether(Vector2 canvas) =>
        new(canvas.X / PhysicsWorld.CanvasUnitsPerWorldUnit, canvas.Y / PhysicsWorld.CanvasUnitsPerWorldUnit);

    public static Vector2 AetherToCanvas(AVec world) =>
        new(world.X * PhysicsWorld.CanvasUnitsPerWorldUnit, world.Y * PhysicsWorld.CanvasUnitsPerWorldUnit);

    /// <summary>An angle folded into [0, 360).</summary>
    public static float Normalize360(float degrees)
    {
        float d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    /// <summary>The signed difference a - b folded into [-180, 180].</summary>
    public static float DeltaDegrees(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
