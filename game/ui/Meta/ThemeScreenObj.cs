using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// The background chooser (id "themes"). Its cards are built once, on the screen's first frame (the screen
/// manager activates every screen at start, so before any level can be won), and are what the
/// level-complete popup unlocks.
/// </summary>
public sealed class ThemeScreenObj : ScreenObj
{
    public Template? themeItemPrefab;
    public RectTransform? themeContainer;
    public List<ThemeItem> themeItems = [];

    /// <summary>Says why a locked card is locked when it is tapped (optional).</summary>
    public ToastMessage? hint;

    protected override void OnFirstFrame()
    {
        if (GameManager.instance is not { } game) return;
        game.themeItems = [];
        if (themeItemPrefab is null || themeContainer is null) return;
        var datas = game.themeDatas;
        for (int i = 0; i < datas.Count; i++)
        {
            datas[i].position = i;
            var item = themeItemPrefab.Instantiate<ThemeItem>(Engine, themeContainer.Owner, worldPositionStays: false);
            item.SetUp(datas[i]);
            themeItems.Add(item);
            game.themeItems.Add(item);
        }
    }

    public override void Show(bool back, bool immediate)
    {
        GameManager.instance?.ShowHeaderInfor(["Themes"]);
        base.Show(back, immediate);
    }

    public override void Hide(bool back, bool immediate)
    {
        GameManager.instance?.ShowHeaderInfor([""]);
        base.Hide(back, immediate);
    }
}
