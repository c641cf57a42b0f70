using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// Keeps an advert's buttons (and the back key) from taking input for its first moments: a click meant for
/// what was under the pointer when the advert came up must not land on "Learn more" or the close button.
/// The advert still covers the game meanwhile.
/// </summary>
public sealed class AdvertInputGrace : Component
{
    /// <summary>Real seconds an advert's buttons stay deaf after it shows.</summary>
    public const float Seconds = 0.5f;

    private CanvasGroup _group = null!;
    private float _left = Seconds;

    /// <summary>True once the advert takes input.</summary>
    public bool Over => _left <= 0f;

    /// <summary>Adds the grace to an advert's root.</summary>
    public static AdvertInputGrace On(SceneObject root)
    {
        var grace = root.AddComponent<AdvertInputGrace>();
        grace._group = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
        grace._group.Interactable = false;
        return grace;
    }

    protected override void OnUpdate()
    {
        if (Over) return;
        _left = MathF.Max(0f, _left - Engine.Time.UnscaledDeltaTime);
        if (Over) _group.Interactable = true;
        else Engine.Schedule.WantFrameWithin(_left);
    }
}
