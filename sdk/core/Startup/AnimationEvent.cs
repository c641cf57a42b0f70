using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>Target of the logo animation's event: starts the logo sound.</summary>
public sealed class AnimationEvent : Component
{
    public AudioSource? logoSound;

    public void PlayLogoSound() => logoSound?.Play();
}
