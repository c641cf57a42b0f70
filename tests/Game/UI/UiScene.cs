using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Tests.Game.UI;

/// <summary>Builds a one-canvas scene for a test and loads it, so its components are created as in the game.</summary>
internal static class UiScene
{
    public static SceneObject Load(HeadlessHost host, Action<SceneObject> build)
    {
        SceneObject? root = null;
        host.Engine.Scenes.Register("ui-test", scene =>
        {
            root = scene.CreateObject("Canvas");
            root.AddComponent<Canvas>();
            build(root);
        });
        host.Engine.Scenes.LoadNow("ui-test");
        return root!;
    }

    /// <summary>A child filling its parent.</summary>
    public static SceneObject Panel(SceneObject parent, string name)
    {
        var panel = parent.CreateChild(name);
        panel.Transform.Stretch();
        return panel;
    }

    /// <summary>A sized child at the parent's centre (plus an offset).</summary>
    public static SceneObject Box(SceneObject parent, string name, float size = 100f, Vector2 offset = default)
    {
        var box = parent.CreateChild(name);
        box.Transform.SizeDelta = new Vector2(size, size);
        box.Transform.AnchoredPosition = offset;
        return box;
    }

    /// <summary>A tiny silent clip.</summary>
    public static AudioClip Clip(string name) => new(name, new short[64]);
}
