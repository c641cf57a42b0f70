using System.Numerics;

namespace Wordfall.Engine;

/// <summary>2D physics for scene objects. Placeholder until the physics layer lands.</summary>
public sealed class PhysicsWorld
{
    /// <summary>The 1920-unit canvas height spans 10 world units.</summary>
    public const float CanvasUnitsPerWorldUnit = 192f;

    internal PhysicsWorld(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }
    public Vector2 Gravity { get; set; } = new(0, -25f);

    public static Vector2 ToWorld(Vector2 canvas) => canvas / CanvasUnitsPerWorldUnit;
    public static Vector2 ToCanvas(Vector2 world) => world * CanvasUnitsPerWorldUnit;

    internal void Step(float dt) { }
}
