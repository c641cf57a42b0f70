using System.Collections;
using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// The logo's animation: the logo fades in while it grows to full size, and at
/// <see cref="soundEventTime"/> its event plays the logo sound through the <see cref="AnimationEvent"/>
/// on the same object.
/// </summary>
public sealed class LogoIntro : Component
{
    public float duration = 0.8f;
    public float soundEventTime = 0.15f;
    public float startScale = 0.86f;

    protected override void OnFirstFrame() => StartRoutine(Play());

    private IEnumerator Play()
    {
        var group = GetComponent<CanvasGroup>();
        var animationEvent = GetComponent<AnimationEvent>();
        bool soundPlayed = false;
        float start = Engine.Time.Time;
        while (true)
        {
            float t = Engine.Time.Time - start;
            if (!soundPlayed && t >= soundEventTime)
            {
                soundPlayed = true;
                animationEvent?.PlayLogoSound();
            }
            float k = duration > 0 ? Math.Clamp(t / duration, 0f, 1f) : 1f;
            float eased = 1f - (1f - k) * (1f - k) * (1f - k);
            if (group is not null) group.Alpha = eased;
            Transform.SetScale(startScale + (1f - startScale) * eased);
            if (k >= 1f && soundPlayed) yield break;
            yield return null;
        }
    }
}
