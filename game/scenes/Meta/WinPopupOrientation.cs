using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Scenes;

/// <summary>
/// Lays the level-complete popup out for the canvas: the built column (title, meters, next level, rewards) on
/// a tall canvas; on a low one (a wide strip of a window) a wide panel with the meters on the left and the
/// buttons on the right, so that it fits at full size and its small lines stay readable instead of being
/// drawn at half size. Only the parts' rectangles move.
/// </summary>
public sealed class WinPopupOrientation : Component
{
    /// <summary>The wide panel of a low canvas, canvas units.</summary>
    public static readonly Vector2 WidePanel = new(1760, 700);

    private const float Column = 430f, ColumnTop = -250f;

    private LayoutPlacements? _built;
    private bool? _wide;

    protected override void OnEnable()
    {
        Engine.Screen.SizeChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => Engine.Screen.SizeChanged -= Apply;

    private void Apply()
    {
        bool wide = Engine.Screen.IsShort;
        if (_wide == wide) return;
        _wide = wide;
        var built = _built ??= new LayoutPlacements(Owner, "Panel", "Panel/Meters", "Panel/Normal/NextButton", "Panel/Rewards", "Panel/Daily/Message");
        if (!wide) built.RestoreAll();
        else
        {
            built.Place("Panel", built["Panel"] with { Position = Vector2.Zero, Size = WidePanel });
            built.Place("Panel/Meters", built["Panel/Meters"] with { AnchorMin = new(0.5f, 1), AnchorMax = new(0.5f, 1), Position = new(-Column, ColumnTop) });
            var centre = new Vector2(0.5f, 0.5f);
            built.Place("Panel/Normal/NextButton", built["Panel/Normal/NextButton"] with { AnchorMin = centre, AnchorMax = centre, Position = new(Column, -20) });
            built.Place("Panel/Daily/Message", built["Panel/Daily/Message"] with { AnchorMin = centre, AnchorMax = centre, Position = new(Column, -20) });
            built.Place("Panel/Rewards", built["Panel/Rewards"] with { AnchorMin = centre, AnchorMax = centre, Position = new(Column, -200) });
        }
        // the panel's scale follows its new size
        GetComponent<Popup>()?.Refit();
    }
}
