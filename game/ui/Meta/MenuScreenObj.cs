using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>The main menu (id "menu"): the play button starts the furthest unlocked level.</summary>
public sealed class MenuScreenObj : ScreenObj
{
    /// <summary>Delay before the settings column is folded in after a show, seconds.</summary>
    public const float SettingsReloadDelay = 0.02f;

    public override void Show(bool back, bool immediate)
    {
        Timer.Schedule(this, SettingsReloadDelay, () => SettingPopup.Instance?.Reload());
        GameManager.instance?.ShowHeaderInfor([""]);
        base.Show(back, immediate);
    }

    /// <summary>The play button.</summary>
    public void OnEventPlay() => GameManager.instance?.PlayGameLastLevel();
}
