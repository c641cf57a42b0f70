/*
 * Builds the scene objects that engine tests share. Load registers a builder under a name and
 * loads it at once, so objects the builder hands out are ready when it returns. Inside a builder,
 * Canvas makes a root, Box places a child, and ButtonAt adds an image, a button and a click record
 * to a Box.
 */
using Wordfall.Engine;

namespace Wordfall.Tests.Engine.Core;

/// <summary>Builds small scenes on a headless host.</summary>
internal static class SceneFixture
{
    public static Scene Load(HeadlessHost host, Action<Scene> build, string name = "test")
    {
        host.Engine.Scenes.Register(name, build);
        return host.Engine.Scenes.LoadNow(name);
    }

    public static SceneObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var root = scene.CreateObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>A full-screen-anchored child of <paramref name="parent"/> of the given size at a position.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.CreateChild(name);
        // With the anchor at zero, x and y count from the parent's lower-left corner, y upwards.
        o.Transform.Anchor = new System.Numerics.Vector2(0, 0);
        o.Transform.AnchoredPosition = new System.Numerics.Vector2(x, y);
        o.Transform.SizeDelta = new System.Numerics.Vector2(w, h);
        return o;
    }

    public static TestButton ButtonAt(SceneObject parent, string name, float x, float y, float w = 200, float h = 100)
    {
        var o = Box(parent, name, x, y, w, h);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        var clicks = new List<string>();
        // The listener and the returned TestButton share this list, so a test reads clicks from it
        // without its own listener.
        b.OnClick.AddListener(() => clicks.Add(name));
        return new TestButton(o, b, clicks);
    }
}

internal sealed record TestButton(SceneObject Obj, Button Button, List<string> Clicks);
