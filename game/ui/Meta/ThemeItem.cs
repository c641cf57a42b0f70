using System.Globalization;
using Orvane.Core;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// One card of the theme chooser: the background picture, and while locked an overlay with the
/// "level {0} to unlock" hint. A tap applies an unlocked theme, and on a locked one pulses the hint and
/// says why it is locked.
/// Themes are unlocked only by the level-complete popup (<see cref="UnlockedTheme"/>).
/// </summary>
public sealed class ThemeItem : Component
{
    /// <summary>Preference key (int, 1 once unlocked) formatted with the theme's position.</summary>
    public const string ThemeKeyFormat = PlayerProgress.ThemeKeyFormat;

    /// <summary>Text of the unlock hint, formatted with the theme's unlock level; the text table's "level_to_unlock" when loaded.</summary>
    public const string UnlockHintFormat = "level {0} to unlock";

    public const string UnlockHintKey = "level_to_unlock";

    /// <summary>What a tap on a locked card says: backgrounds are earned by winning levels, {0} the one that brings this one.</summary>
    public const string LockedHint = "Win level {0} to earn this background";

    /// <summary>Shown while the theme is locked.</summary>
    public SceneObject? lockedObj;

    /// <summary>Shows the theme's picture.</summary>
    public Image? bkg;

    /// <summary>Around the unlock hint; pulsed when a locked theme is tapped.</summary>
    public RectTransform? levelRequestContainer;

    public Label? levelRequestText;

    public bool isLocked;

    public ThemeData themeData = new();

    public ThemeData GetThemeData => themeData;

    /// <summary>The stored unlock key of the theme at <paramref name="position"/>.</summary>
    public static string KeyFor(int position) => string.Format(CultureInfo.InvariantCulture, ThemeKeyFormat, position);

    /// <summary>Shows <paramref name="data"/>: locked unless it never locks or its key is stored as 1.</summary>
    public void SetUp(ThemeData data)
    {
        themeData = data;
        isLocked = data.levelRequestUnlockTheme != 0 && !(PlayerProgress.Of(Engine)?.IsThemeUnlocked(data.position)
            ?? Engine.Prefs.GetInt(KeyFor(data.position), 0) != 0);
        if (levelRequestText is not null)
            levelRequestText.Text = UnlockHint(data.levelRequestUnlockTheme);
        lockedObj?.SetActive(isLocked);
        if (bkg is not null) bkg.Sprite = data.theme;
    }

    /// <summary>The unlock hint for <paramref name="level"/>, in the loaded text table's words when it has a usable one.</summary>
    private static string UnlockHint(int level)
    {
        if (LocalizationManager.TryGetLocalizedValue(UnlockHintKey, out var format))
        {
            try { return string.Format(CultureInfo.InvariantCulture, format, level); }
            catch (FormatException) { /* a broken translation: the built-in text below */ }
        }
        return string.Format(CultureInfo.InvariantCulture, UnlockHintFormat, level);
    }

    /// <summary>The card's button: pulse the hint when locked, otherwise make this the background.</summary>
    public void OnEventThemeClicked()
    {
        if (GameManager.instance is not { } game) return;
        if (isLocked)
        {
            if (levelRequestContainer is not null) StartRoutine(game.ScaleAnimation(levelRequestContainer, 1.2f));
            Owner.GetComponentInParent<ThemeScreenObj>()?.hint?.Show(
                string.Format(CultureInfo.InvariantCulture, LockedHint, themeData.levelRequestUnlockTheme));
            return;
        }
        game.ChangeTheme(themeData.position);
    }

    /// <summary>Shows the theme as unlocked (the progress model stored the unlock): the lock overlay goes.</summary>
    public void UnlockedTheme()
    {
        lockedObj?.SetActive(false);
        isLocked = false;
    }
}
