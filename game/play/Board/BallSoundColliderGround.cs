using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

/// <summary>On a collider of the board's floor: a ball landing close to it plays the drop sound.</summary>
public sealed class BallSoundColliderGround : Component
{
    /// <summary>Largest distance, in world units, between this collider and a landing ball that still sounds.</summary>
    public const float SOUND_DISTANCE = 1.0f;

    protected override void OnCollision(Collision collision)
    {
        var own = PhysicsWorld.ToWorld(Transform.Position);
        var other = PhysicsWorld.ToWorld(collision.Other.Transform.Position);
        if (System.Numerics.Vector2.Distance(own, other) < SOUND_DISTANCE)
            SoundManager.Instance?.SoundPlayOneShot("ball_drop");
    }
}
