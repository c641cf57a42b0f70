using Wordfall.Engine;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.UI;

public sealed partial class UIAnimation
{
    // Each factory returns the animation set up but not played: the caller adjusts style, loop,
    // delay or finish callback and then calls Play. Forms without a start value read it when played.

    public static UIAnimation PositionX(RectTransform rectT, float to, float duration) => Scalar(rectT.Owner, Type.PositionX, null, to, duration);
    public static UIAnimation PositionX(RectTransform rectT, float from, float to, float duration) => Scalar(rectT.Owner, Type.PositionX, from, to, duration);
    public static UIAnimation PositionY(RectTransform rectT, float to, float duration) => Scalar(rectT.Owner, Type.PositionY, null, to, duration);
    public static UIAnimation PositionY(RectTransform rectT, float from, float to, float duration) => Scalar(rectT.Owner, Type.PositionY, from, to, duration);
    public static UIAnimation ScaleX(RectTransform rectT, float to, float duration) => Scalar(rectT.Owner, Type.ScaleX, null, to, duration);
    public static UIAnimation ScaleX(RectTransform rectT, float from, float to, float duration) => Scalar(rectT.Owner, Type.ScaleX, from, to, duration);
    public static UIAnimation ScaleY(RectTransform rectT, float to, float duration) => Scalar(rectT.Owner, Type.ScaleY, null, to, duration);
    public static UIAnimation ScaleY(RectTransform rectT, float from, float to, float duration) => Scalar(rectT.Owner, Type.ScaleY, from, to, duration);
    public static UIAnimation RotationZ(RectTransform rectT, float to, float duration) => Scalar(rectT.Owner, Type.RotationZ, null, to, duration);
    public static UIAnimation RotationZ(RectTransform rectT, float from, float to, float duration) => Scalar(rectT.Owner, Type.RotationZ, from, to, duration);
    public static UIAnimation Width(RectTransform rectT, float to, float duration) => Scalar(rectT.Owner, Type.Width, null, to, duration);
    public static UIAnimation Width(RectTransform rectT, float from, float to, float duration) => Scalar(rectT.Owner, Type.Width, from, to, duration);
    public static UIAnimation Height(RectTransform rectT, float to, float duration) => Scalar(rectT.Owner, Type.Height, null, to, duration);
    public static UIAnimation Height(RectTransform rectT, float from, float to, float duration) => Scalar(rectT.Owner, Type.Height, from, to, duration);

    /// <summary>Fades the object's canvas group (one is added, not blocking taps, when it has none).</summary>
    public static UIAnimation Alpha(SceneObject obj, float to, float duration) => Scalar(obj, Type.Alpha, null, to, duration);
    public static UIAnimation Alpha(SceneObject obj, float from, float to, float duration) => Scalar(obj, Type.Alpha, from, to, duration);

    public static UIAnimation Color(Graphic graphic, EngineColor to, float duration)
    {
        var anim = Request(graphic.Owner, Type.Color, duration);
        anim.useCurrentFrom = true;
        anim.toColor = to;
        return anim;
    }

    public static UIAnimation Color(Graphic graphic, EngineColor from, EngineColor to, float duration)
    {
        var anim = Request(graphic.Owner, Type.Color, duration);
        anim.useCurrentFrom = false;
        anim.fromColor = from;
        anim.toColor = to;
        return anim;
    }

    /// <summary>Plays every animation of the object labelled <paramref name="id"/>.</summary>
    public static void PlayAllById(SceneObject obj, string id)
    {
        foreach (var anim in GetAnimationsById(obj, id)) anim.Play();
    }

    /// <summary>Stops every animation of the object labelled <paramref name="id"/>.</summary>
    public static void StopAllById(SceneObject obj, string id)
    {
        foreach (var anim in GetAnimationsById(obj, id)) anim.Stop();
    }

    /// <summary>The object's live animation of <paramref name="type"/>, or null.</summary>
    public static UIAnimation? GetAnimation(SceneObject obj, Type type)
    {
        foreach (var anim in obj.GetComponents<UIAnimation>())
            if (!anim.isDestroyed && anim.type == type) return anim;
        return null;
    }

    /// <summary>The object's live animations labelled <paramref name="id"/>, in component order.</summary>
    public static List<UIAnimation> GetAnimationsById(SceneObject obj, string id)
    {
        var list = new List<UIAnimation>();
        foreach (var anim in obj.GetComponents<UIAnimation>())
            if (!anim.isDestroyed && string.Equals(anim.id, id, StringComparison.Ordinal)) list.Add(anim);
        return list;
    }

    /// <summary>Removes every animation of the object, with the groups they added.</summary>
    public static void DestroyAllAnimations(SceneObject obj)
    {
        foreach (var anim in obj.GetComponents<UIAnimation>()) anim.DestroyAnimation();
    }

    private static UIAnimation Scalar(SceneObject obj, Type type, float? from, float to, float duration)
    {
        var anim = Request(obj, type, duration);
        anim.useCurrentFrom = from is null;
        anim.toValue = to;
        if (from is { } start) anim.fromValue = start;
        return anim;
    }

    /// <summary>
    /// The reuse rule: the object's first enabled, live animation of the type, else a new one. A reused
    /// animation is taken over: its pass stops and the settings of the earlier request (style, loop,
    /// delay, curve, finish callback) are cleared, so nothing of that request leaks into this one.
    /// </summary>
    private static UIAnimation Request(SceneObject obj, Type type, float duration)
    {
        UIAnimation? anim = null;
        foreach (var candidate in obj.GetComponents<UIAnimation>())
        {
            if (candidate.Enabled && !candidate.isDestroyed && candidate.type == type) { anim = candidate; break; }
        }
        if (anim is null)
        {
            anim = obj.AddComponent<UIAnimation>();
            anim.type = type;
        }
        else
        {
            anim.Stop();
            anim.style = Style.Linear;
            anim.loopType = LoopType.None;
            anim.startDelay = 0f;
            anim.startOnFirstFrame = false;
            anim.animationCurve = null;
            anim.OnAnimationFinished = null;
        }
        anim.duration = duration;
        anim.destroyOnFinish = true;
        return anim;
    }
}
