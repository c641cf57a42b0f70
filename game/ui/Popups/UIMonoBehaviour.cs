using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>Base of UI components that show and hide their subtree through a canvas group.</summary>
public class UIMonoBehaviour : Component
{
    /// <summary>Cached visibility control of the object's subtree.</summary>
    public CanvasGroup? canvasGroup;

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
}
