using Wordfall.Game.Core;
using Wordfall.Game.UI;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The "win" popup until the level-complete popup with its rewards and meters is in the scene: it plays
/// the completion sound and records a first-time win (next level unlocked, both progress counts raised,
/// record saved, level marked complete), so "Continue" goes on to the next level.
/// </summary>
public sealed class WinPanel : Popup
{
    public override void OnShowing(object[]? inData)
    {
        SoundManager.Instance?.SoundPlayOneShot("complete_level");
        if (GameManager.instance is not { currentLevelData: { } level } game) return;
        if (!level.IsLevelCompleted && !game.DailyChallengeMode)
        {
            var data = game.dataInGame;
            data.lastLevel += 1;
            data.ProgressEarnReward += 1;
            data.ProgressEarnTheme += 1;
            game.SaveData(true);
        }
        level.Save();
    }
}
