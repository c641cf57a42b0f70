using System.Globalization;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// One level button of a pack row. Its icon tells the level to play next, a completed level and a locked
/// one (<see cref="GameManager.levelsIcon"/> 0, 1, 2); only a locked button shows its number.
/// </summary>
public sealed class LevelItem : Component
{
    /// <summary>Indexes into <see cref="GameManager.levelsIcon"/>.</summary>
    public const int IconNext = 0, IconCompleted = 1, IconLocked = 2;

    public Label? levelText;
    public Image? levelIcon;
    public LevelData? levelData;
    public bool isLocked;
    public bool isComplete;

    /// <summary>Shows <paramref name="data"/> as it stands in the player's progress.</summary>
    public void SetUp(LevelData data)
    {
        var game = GameManager.instance;
        isComplete = data.IsLevelCompleted;
        levelText?.Owner.SetActive(false);
        isLocked = false;
        if (game is not null && data.ID == game.dataInGame.lastLevel)
        {
            ShowIcon(game, IconNext);
        }
        else if (isComplete)
        {
            ShowIcon(game, IconCompleted);
        }
        else
        {
            isLocked = true;
            ShowIcon(game, IconLocked);
            if (levelText is not null)
            {
                levelText.Owner.SetActive(true);
                levelText.Text = data.ID.ToString(CultureInfo.InvariantCulture);
            }
        }
        levelData = data;
    }

    /// <summary>The button: plays the level unless it is locked.</summary>
    public void OnEventClicked()
    {
        if (isLocked || levelData is null) return;
        GameManager.instance?.PlayGameSelectedLevel(levelData.ID);
    }

    private void ShowIcon(GameManager? game, int index)
    {
        if (levelIcon is null || game is null) return;
        var icons = game.levelsIcon;
        if (index < icons.Count) levelIcon.Sprite = icons[index];
    }
}
