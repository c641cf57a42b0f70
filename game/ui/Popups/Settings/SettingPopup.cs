using Orvane.Engagement;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// The settings control of the menu and game screens: a settings button whose icon spins, and a column of
/// buttons (music, sound, rate, level list, restart) that folds out below it. The arrays are walked together by
/// index, one entry per screen that carries the control. The mute switches live in the progress record.
/// </summary>
public sealed class SettingPopup : SingletonComponent<SettingPopup>
{
    /// <summary>Seconds of the fold and of the icon's spin.</summary>
    public const float FoldDuration = 0.2f;

    /// <summary>Index 0: the muted look; 1: the on look.</summary>
    public Sprite?[] soundSprites = new Sprite?[2];
    public Sprite?[] musicSprites = new Sprite?[2];

    public Image[] musicIcons = [];
    public Image[] soundIcons = [];

    /// <summary>Anchored y of the button columns when folded out.</summary>
    public float positionShow = 225f;

    /// <summary>Anchored y of the button columns when folded in.</summary>
    public float positionHide = 690f;

    public RectTransform[] buttonsSettingContainer = [];
    public RectTransform[] settingIcons = [];

    public bool isOpenSetting;

    protected override void OnFirstFrame() => Reload();

    /// <summary>Shows the stored switches and folds every column in at once.</summary>
    public void Reload()
    {
        RefreshIcons();
        foreach (var column in buttonsSettingContainer)
        {
            if (column is null) continue;
            // a fold still running would carry the column back out
            UIAnimation.GetAnimation(column.Owner, UIAnimation.Type.PositionY)?.Stop();
            column.AnchoredPosition = column.AnchoredPosition with { Y = positionHide };
            column.Owner.SetActive(false);
        }
        isOpenSetting = false;
    }

    /// <summary>The settings button: spins the icons and folds the columns out, or back in.</summary>
    public void OnEventSettingClicked()
    {
        isOpenSetting = !isOpenSetting;
        for (int i = 0; i < buttonsSettingContainer.Length; i++)
        {
            if (i < settingIcons.Length && settingIcons[i] is { } icon)
            {
                // a finished spin rests at 360, which is where the next one would end: start it from 0
                if (icon.LocalRotation >= 360f && UIAnimation.GetAnimation(icon.Owner, UIAnimation.Type.RotationZ) is not { IsPlaying: true })
                    icon.LocalRotation -= 360f;
                UIAnimation.RotationZ(icon, 360f, FoldDuration).Play();
            }
            if (buttonsSettingContainer[i] is { } column) Fold(column, isOpenSetting);
        }
    }

    /// <summary>True when the columns are folded out and one of them sits on <paramref name="screen"/>.</summary>
    /// <summary>
    /// Slides <paramref name="column"/> out or in; folded in, it is inactive, so that nothing of it (its labels
    /// above the clipped slot, its buttons) is drawn or reached by the focus ring.
    /// </summary>
    private void Fold(RectTransform column, bool open)
    {
        column.Owner.SetActive(true);
        var slide = UIAnimation.PositionY(column, open ? positionShow : positionHide, FoldDuration);
        // set, not added: the column's slide is one animation, reused by every fold
        slide.OnAnimationFinished = _ =>
        {
            if (!isOpenSetting) column.Owner.SetActive(false);
        };
        slide.Play();
    }

    public bool IsFoldedOutOn(SceneObject screen)
    {
        if (!isOpenSetting) return false;
        foreach (var column in buttonsSettingContainer)
            if (column is not null && column.Owner.IsDescendantOf(screen)) return true;
        return false;
    }

    /// <summary>Switches the music on or off, stores it and applies it at once.</summary>
    public void OnEventMusic()
    {
        if (PlayerProgress.Of(Engine) is not { } progress) return;
        progress.ToggleMute(sound: false);
        RefreshIcons();
        SoundManager.Instance?.MuteSource(false);
    }

    /// <summary>Switches the sound effects on or off, stores it and applies it at once.</summary>
    public void OnEventSound()
    {
        if (PlayerProgress.Of(Engine) is not { } progress) return;
        progress.ToggleMute(sound: true);
        RefreshIcons();
        SoundManager.Instance?.MuteSource(true);
    }

    /// <summary>Opens the level list.</summary>
    public void OnEventChapter()
    {
        GameManager.instance?.ShowHeaderInfor(["levels"]);
        ScreenObjManager.Instance?.Show(ScreenIds.Levels);
    }

    /// <summary>Opens the store page through the rate prompt's manager.</summary>
    public void OnEventRate() => RateManager.ButtonRateAction(RateCallback);

    /// <summary>Nothing follows a rating from the settings column.</summary>
    public void RateCallback(bool rated) { }

    /// <summary>Starts the current level again from scratch.</summary>
    public void OnEventRestartLevel() => GameManager.instance?.RestartLevel();

    private void RefreshIcons()
    {
        if (PlayerProgress.Of(Engine)?.Record is not { } data) return;
        var music = musicSprites.Length > 1 ? musicSprites[data.muteMusic ? 0 : 1] : null;
        var sound = soundSprites.Length > 1 ? soundSprites[data.muteSound ? 0 : 1] : null;
        foreach (var icon in musicIcons) if (icon is not null) icon.Sprite = music;
        foreach (var icon in soundIcons) if (icon is not null) icon.Sprite = sound;
    }
}
