using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// The menu on a short landscape canvas: the title on the left and the buttons in a column on the right,
/// where the built column (title over the buttons) would need more height than there is.
/// </summary>
public sealed class MenuScreenOrientation : Component
{
    private const float TitleX = -620f, ButtonsX = 450f, ButtonsLift = 300f;
    private static readonly string[] Buttons = ["PlayButton", "LevelsButton", "ThemesButton", "DailyChallengeButton"];

    private LayoutPlacements? _built;
    private bool? _short;

    /// <summary>True while the side-by-side arrangement is in place.</summary>
    public bool IsShort => _short == true;

    protected override void OnCreate() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        bool isShort = Engine.Screen.IsShort;
        if (_short == isShort) return;
        _short = isShort;
        var built = _built ??= new LayoutPlacements(Owner, ["Title", .. Buttons]);
        if (!isShort)
        {
            built.RestoreAll();
            return;
        }
        var center = new Vector2(0.5f, 0.5f);
        built.Place("Title", built["Title"] with { AnchorMin = center, AnchorMax = center, Position = new(TitleX, -10f) });
        foreach (var name in Buttons)
            built.Place(name, built[name] with { Position = built[name].Position + new Vector2(ButtonsX, ButtonsLift) });
    }
}
