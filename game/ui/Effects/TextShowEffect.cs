using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// The praise picture shown after a found word ("Good!", "Great!", ... in scene order): it pops in with a
/// slight overshoot, holds, and fades out. The image's object stays active afterwards.
/// </summary>
public sealed class TextShowEffect : SingletonComponent<TextShowEffect>
{
    /// <summary>Length of the pop-in, seconds.</summary>
    public const float POP_DURATION = 0.45f;
    /// <summary>Fade-in, hold and fade-out times, seconds.</summary>
    public const float FADE_IN = 0.15f, HOLD = 0.75f, FADE_OUT = 0.4f;

    /// <summary>The pictures, mildest first.</summary>
    public List<Sprite> textEffects = [];
    /// <summary>The image that shows one of them.</summary>
    public Image? textImage;

    private static readonly AnimationCurve Pop = AnimationCurve.Overshoot();

    /// <summary>Shows picture <paramref name="index"/>, or the last one when the index is past the end.</summary>
    public void ShowTextEffect(int index)
    {
        if (textImage is null || textEffects.Count == 0) return;
        var obj = textImage.Owner;
        obj.SetActive(true);
        textImage.Sprite = textEffects[Math.Clamp(index, 0, textEffects.Count - 1)];

        // its own group, so the fades never add and remove one between them
        obj.GetOrAddComponent<CanvasGroup>().BlocksRaycasts = false;
        PopIn(UIAnimation.ScaleX(textImage.Transform, 0f, 1f, POP_DURATION));
        PopIn(UIAnimation.ScaleY(textImage.Transform, 0f, 1f, POP_DURATION));

        var fadeIn = UIAnimation.Alpha(obj, 0f, 1f, FADE_IN);
        fadeIn.startOnFirstFrame = true;
        fadeIn.OnAnimationFinished = FadeOut;
        fadeIn.Play();
    }

    private static void PopIn(UIAnimation scale)
    {
        scale.style = UIAnimation.Style.Custom;
        scale.animationCurve = Pop;
        scale.startOnFirstFrame = true;
        scale.Play();
    }

    private static void FadeOut(SceneObject obj)
    {
        var fade = UIAnimation.Alpha(obj, 1f, 0f, FADE_OUT);
        fade.style = UIAnimation.Style.EaseIn;
        fade.startDelay = HOLD;
        fade.Play();
    }
}
