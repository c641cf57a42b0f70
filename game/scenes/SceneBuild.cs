using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Scenes;

/// <summary>Small helpers that keep the scene files reading like scene data: rectangles, buttons, panels.</summary>
internal static class SceneBuild
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A child placed at <paramref name="position"/> from the anchor point, with its pivot at its centre.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.CreateChild(name);
        var t = o.Transform;
        t.Anchor = anchor;
        t.Pivot = pivot ?? Center;
        t.AnchoredPosition = position;
        t.SizeDelta = size;
        return o;
    }

    /// <summary>A child that fills its parent, less the margins.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var o = parent.CreateChild(name);
        o.Transform.Stretch(left, bottom, right, top);
        return o;
    }

    /// <summary>A child spanning the parent's width (less margins) at the top, <paramref name="fromTop"/> below its top edge.</summary>
    public static SceneObject TopBand(SceneObject parent, string name, float fromTop, float height, float margin = 0)
    {
        var o = parent.CreateChild(name);
        var t = o.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = Top;
        t.AnchoredPosition = new Vector2(0, -fromTop);
        t.SizeDelta = new Vector2(-2 * margin, height);
        return o;
    }

    /// <summary>A child spanning the parent's width (less margins) at the bottom, <paramref name="fromBottom"/> above its bottom edge.</summary>
    public static SceneObject BottomBand(SceneObject parent, string name, float fromBottom, float height, float margin = 0)
    {
        var o = parent.CreateChild(name);
        var t = o.Transform;
        t.AnchorMin = new Vector2(0, 0);
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = Bottom;
        t.AnchoredPosition = new Vector2(0, fromBottom);
        t.SizeDelta = new Vector2(-2 * margin, height);
        return o;
    }

    /// <summary>A tappable control: its picture is the hit area, it tints when pressed and clicks with the button sound.</summary>
    public static Button Button(SceneObject o, Sprite? sprite, Wordfall.Engine.Color color, Action onClick, bool sliced = false)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        if (sliced) image.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        o.AddComponent<SoundButton>();
        return button;
    }
}
