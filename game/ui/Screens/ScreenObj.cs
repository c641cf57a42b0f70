using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// One full-size screen, addressed by <see cref="id"/>. Hidden screens stay active but invisible and
/// untouchable through their canvas group; showing and hiding fade or slide as the transitions say.
/// Derived screens override <see cref="Show"/> and <see cref="Hide"/> to do their own work, then call the base.
/// </summary>
public partial class ScreenObj : Component
{
    /// <summary>The screen's id, set per screen in the scene.</summary>
    public string id = "";
    /// <summary>How the screen appears.</summary>
    public TransitionInfo showTransition = new();
    /// <summary>How the screen disappears.</summary>
    public TransitionInfo hideTransition = new();
    /// <summary>Cached visibility control of the screen's subtree.</summary>
    public CanvasGroup? canvasGroup;

    public string Id => id;
    public RectTransform RectT => Transform;

    /// <summary>The cached group, else the object's own, else a new one (cached).</summary>
    public CanvasGroup CG
    {
        get
        {
            if (canvasGroup is { IsDestroyed: false }) return canvasGroup;
            canvasGroup = Owner.GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
            return canvasGroup;
        }
    }

    /// <summary>Called once by the screen manager at its start, before the screen is first hidden.</summary>
    public virtual void Initialize() { }

    public virtual void Show(bool back, bool immediate) => Transition(showTransition, back, immediate, show: true);

    public virtual void Hide(bool back, bool immediate) => Transition(hideTransition, back, immediate, show: false);

    /// <summary>Alpha 1, interactable and blocking input when visible; alpha 0 and neither otherwise.</summary>
    public void SetVisibility(bool visible)
    {
        var group = CG;
        group.Alpha = visible ? 1f : 0f;
        group.Interactable = visible;
        group.BlocksRaycasts = visible;
    }

    /// <summary>
    /// Shows or hides the screen as <paramref name="info"/> says; an immediate change animates over zero
    /// seconds. Raises <see cref="TransitionInfo.onTransition"/> at the end, animated or not.
    /// </summary>
    protected void Transition(TransitionInfo info, bool back, bool immediate, bool show)
    {
        if (info.animate)
        {
            SetVisibility(true);
            float duration = immediate ? 0f : info.animationDuration;
            // with reduced motion a swipe becomes a fade
            if (info.animationType == TransitionInfo.Type.Swipe && !AccessSettings.Of(Engine).ReducedMotion)
                StartSwipeAnimation(info, show, back, duration);
            else StartFadeAnimation(info, show, duration);
            if (immediate && !show) SetVisibility(false);
        }
        else
        {
            SetVisibility(show);
        }
        info.onTransition.Invoke();
    }

    protected void StartFadeAnimation(TransitionInfo info, bool show, float duration)
    {
        var anim = UIAnimation.Alpha(Owner, show ? 0f : 1f, show ? 1f : 0f, duration);
        Configure(anim, info, show);
        anim.Play();
    }

    /// <summary>Forward: the new screen enters from the right, the old one leaves to the left; back: the other way.</summary>
    protected void StartSwipeAnimation(TransitionInfo info, bool show, bool back, float duration)
    {
        float w = RectT.Rect.Width;
        (float from, float to) = (show, back) switch
        {
            (true, false) => (w, 0f),
            (true, true) => (-w, 0f),
            (false, false) => (0f, -w),
            (false, true) => (0f, w),
        };
        var anim = UIAnimation.PositionX(RectT, from, to, duration);
        Configure(anim, info, show);
        anim.Play();
    }

    private void Configure(UIAnimation anim, TransitionInfo info, bool show)
    {
        anim.style = info.animationStyle;
        anim.animationCurve = info.animationCurve;
        anim.startOnFirstFrame = true;
        // input stays on until a hiding screen is fully gone
        if (!show) anim.OnAnimationFinished = _ => SetVisibility(false);
    }
}
