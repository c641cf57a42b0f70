using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The popups the game opens by id: "win" when a level is won, "extra" from the extra-word button,
/// "meaning" from a found word or a bonus word, "leave" before the back key leaves an unfinished daily
/// challenge, "gift" at the first start of each calendar day, and "quit" when the back key reaches the main menu.
/// </summary>
public static class GamePopups
{
    public const string WinId = WinPopupLayout.Id, ExtraId = ExtraWordPopupLayout.Id, GiftId = DailyGiftPopupLayout.Id, QuitId = QuitPopupLayout.Id,
        LeaveId = LeaveChallengePopupLayout.Id;

    /// <summary>Builds the popup layer and its manager; returns the level-complete background image and the claim button's label.</summary>
    public static (Image WinBackground, Label ClaimLabel) Build(SceneObject canvas, GameLook look)
    {
        var layer = Fill(canvas, "Popups");
        var manager = layer.AddComponent<PopupManager>();

        var (win, background, claimLabel) = WinPopupLayout.Build(layer, look);
        manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = WinId, popup = win });

        var extra = ExtraWordPopupLayout.Build(layer, look);
        manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = ExtraId, popup = extra });

        // over the bonus-word popup, whose words open it
        var meaning = MeaningCardLayout.Build(layer, look);
        manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = MeaningCard.Id, popup = meaning });

        var leave = LeaveChallengePopupLayout.Build(layer, look);
        manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = LeaveId, popup = leave });

        // the gift opens over whatever the start shows
        var gift = DailyGiftPopupLayout.Build(layer, look);
        manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = GiftId, popup = gift });

        // last: nothing else opens over the question
        var quit = QuitPopupLayout.Build(layer, look);
        manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = QuitId, popup = quit });

        return (background, claimLabel);
    }
}
