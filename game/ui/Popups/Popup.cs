using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// A dialog over the current screen: inactive until shown, fades (or zooms) in, fades out and
/// deactivates itself when hidden. The close callback runs once per hide, at its start.
/// </summary>
public class Popup : UIMonoBehaviour
{
    /// <summary>Called with (cancelled, out data) when the popup is hidden; no data is an empty array.</summary>
    public delegate void PopupClosed(bool cancelled, object[] outData);

    /// <summary>The opening motion.</summary>
    public enum AnimType
    {
        Fade = 0,
        Zoom = 1,
    }

    /// <summary>Whether <see cref="PopupManager.CloseActivePopup"/> may close this popup.</summary>
    public bool canAndroidBackClosePopup;
    /// <summary>Length of the show and hide animations, seconds.</summary>
    public float animDuration = 0.25f;
    public AnimType animType;
    /// <summary>Easing of the zoom; none zooms linearly.</summary>
    public AnimationCurve? animCurve;
    /// <summary>The inner panel the zoom scales.</summary>
    public RectTransform? animContainer;
    /// <summary>True from <see cref="Show()"/> until <see cref="Hide(bool)"/>.</summary>
    public bool isShowing;
    /// <summary>Called once when the popup is hidden.</summary>
    public PopupClosed? callback;

    public bool CanAndroidBackClosePopup => canAndroidBackClosePopup;

    /// <summary>Called once by the popup manager at its start.</summary>
    public virtual void Initialize() { }

    /// <summary>Receives the data the popup was opened with (an empty array when there is none).</summary>
    public virtual void OnShowing(object[] inData) { }

    /// <summary>Receives the action the popup was opened with.</summary>
    public virtual void OnShowing(Action? callback) { }

    /// <summary>Tells the manager the popup is closing.</summary>
    public virtual void OnHiding() => PopupManager.instance?.OnPopupHiding(this);

    /// <summary>Shows without data or callbacks (scene wiring).</summary>
    public void Show() => Show(null, null, null);

    /// <summary>
    /// Stores the close callback (even when already showing), then, unless already showing, activates
    /// the popup, plays the opening animation and hands the data and the action to the popup.
    /// </summary>
    public void Show(object[]? inData, PopupClosed? callback, Action? actionCallBack)
    {
        this.callback = callback;
        if (isShowing) return;
        isShowing = true;
        Owner.SetActive(true);

        if (animType == AnimType.Zoom)
        {
            var fade = UIAnimation.Alpha(Owner, 0f, 1f, animDuration);
            fade.style = UIAnimation.Style.EaseOut;
            fade.startOnFirstFrame = true;
            fade.Play();
            // with reduced motion the panel only fades in, at its full size
            float fit = FitScale();
            if (animContainer is not null && AccessSettings.Of(Engine).ReducedMotion) animContainer.SetScale(fit);
            else if (animContainer is not null)
            {
                Zoom(UIAnimation.ScaleX(animContainer, 0f, fit, animDuration));
                Zoom(UIAnimation.ScaleY(animContainer, 0f, fit, animDuration));
            }
        }
        else
        {
            var fade = UIAnimation.Alpha(Owner, 0f, 1f, animDuration);
            fade.startOnFirstFrame = true;
            fade.Play();
        }

        OnShowing(inData ?? []);
        OnShowing(actionCallBack);
    }

    /// <summary>Room kept above and below the panel (its star or title sticks out of it).</summary>
    private const float FitMargin = 90f;

    protected override void OnEnable() => Engine.Screen.SizeChanged += Refit;

    protected override void OnDisable() => Engine.Screen.SizeChanged -= Refit;

    /// <summary>
    /// The canvas changed while the popup is open (a resize, another window shape), or its panel was laid out
    /// anew: the panel takes the scale that fits the canvas at once, ending an opening zoom that was heading for
    /// the old one.
    /// </summary>
    public void Refit()
    {
        if (!isShowing || animType != AnimType.Zoom || animContainer is null) return;
        UIAnimation.GetAnimation(animContainer.Owner, UIAnimation.Type.ScaleX)?.Stop();
        UIAnimation.GetAnimation(animContainer.Owner, UIAnimation.Type.ScaleY)?.Stop();
        animContainer.SetScale(FitScale());
    }

    /// <summary>The panel's scale: full size, or smaller so that it fits the height of a short canvas.</summary>
    private float FitScale()
    {
        float height = animContainer?.Rect.Height ?? 0f;
        return height <= 0f ? 1f : Math.Min(1f, (Engine.Screen.Height - 2 * FitMargin) / height);
    }

    /// <summary>Hides without data; the usual target of close buttons.</summary>
    public void Hide(bool cancelled) => Hide(cancelled, null);

    /// <summary>Calls the close callback, fades out and deactivates the popup; nothing when not showing.</summary>
    public void Hide(bool cancelled, object[]? outData)
    {
        if (!isShowing) return;
        isShowing = false;
        callback?.Invoke(cancelled, outData ?? []);

        var fade = UIAnimation.Alpha(Owner, 1f, 0f, animDuration);
        fade.style = UIAnimation.Style.EaseOut;
        fade.startOnFirstFrame = true;
        fade.OnAnimationFinished += _ => Owner.SetActive(false);
        fade.Play();

        OnHiding();
    }

    /// <summary>Hides (not cancelled) with <paramref name="action"/> as the only out value (scene wiring).</summary>
    public void HideWithAction(string action) => Hide(false, [action]);

    private void Zoom(UIAnimation scale)
    {
        scale.style = UIAnimation.Style.Custom;
        scale.animationCurve = animCurve;
        scale.startOnFirstFrame = true;
        scale.Play();
    }
}
