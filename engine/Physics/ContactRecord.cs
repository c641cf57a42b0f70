using System.Numerics;

namespace Wordfall.Engine;

/// <summary>A contact that began inside the world step, kept until the step is over.</summary>
internal readonly record struct ContactRecord(Collider A, Collider B, Vector2 CanvasPoint, float RelativeSpeed);
