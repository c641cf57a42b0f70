using System.Globalization;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// One level button of a pack row. Its icon tells the level to play next, a completed level and a locked
/// one (<see cref="GameManager.levelsIcon"/> 0, 1, 2); a locked button shows its number in its face, a
/// completed one beside its tick.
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

    /// <summary>Padlock shown on a locked button (optional).</summary>
    public SceneObject? lockMark;

    /// <summary>The number beside a completed button's tick (optional), so a finished level can be found again by its number.</summary>
    public Label? completedNumber;

    /// <summary>Tint of a locked button's face.</summary>
    public static readonly Color LockedTint = new(0.78f, 0.76f, 0.84f, 0.8f);

    /// <summary>The hint a tap on a locked button shows, with the level that opens it in place of {0}.</summary>
    public const string LockedHint = "Win level {0} to unlock it";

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
        lockMark?.SetActive(isLocked);
        if (completedNumber is not null)
        {
            bool shown = isComplete && !isLocked && (game is null || data.ID != game.dataInGame.lastLevel);
            completedNumber.Owner.SetActive(shown);
            completedNumber.Text = data.ID.ToString(CultureInfo.InvariantCulture);
        }
        if (levelIcon is not null) levelIcon.Color = isLocked ? LockedTint : Color.White;
    }

    /// <summary>The button: plays the level; a locked one pulses and says which win opens it.</summary>
    public void OnEventClicked()
    {
        if (levelData is null) return;
        if (!isLocked)
        {
            GameManager.instance?.PlayGameSelectedLevel(levelData.ID);
            return;
        }
        if (GameManager.instance is { } game) game.StartRoutine(game.ScaleAnimation(Transform, 1.15f));
        Owner.GetComponentInParent<LevelsScreenObj>()?.hint?.Show(
            string.Format(CultureInfo.InvariantCulture, LockedHint, Math.Max(1, levelData.ID - 1)));
    }

    private void ShowIcon(GameManager? game, int index)
    {
        if (levelIcon is null || game is null) return;
        var icons = game.levelsIcon;
        if (index < icons.Count) levelIcon.Sprite = icons[index];
    }
}
