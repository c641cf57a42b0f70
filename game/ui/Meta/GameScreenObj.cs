using System.Globalization;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>The board screen (id "game").</summary>
public sealed class GameScreenObj : ScreenObj
{
    /// <summary>
    /// Folds the settings column in and shows the screen. The header labels are shared with the other
    /// screens (they write their titles into them), so the level's header is written again here.
    /// </summary>
    public override void Show(bool back, bool immediate)
    {
        SettingPopup.Instance?.Reload();
        RestoreHeader();
        base.Show(back, immediate);
    }

    private static void RestoreHeader()
    {
        if (GameManager.instance is not { currentLevelData: { } level } game) return;
        // the win step empties the header on purpose; leave it so while the level stands won
        if (level.wordsInLevel.Count > 0 && level.wordsInLevel.TrueForAll(w => w.completed)) return;
        if (game.DailyChallengeMode) game.ShowHeaderInfor([" ", level.levelName]);
        else game.ShowHeaderInfor([string.Format(CultureInfo.InvariantCulture, "Level {0}", level.ID), level.levelName]);
    }
}
