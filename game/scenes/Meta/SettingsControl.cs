using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The settings control of one screen: a settings button in the top-left corner and, in a clipped slot
/// below it, the column of buttons that folds out. The column is anchored to the slot's top edge: at
/// <see cref="PositionShow"/> it hangs in the slot, at <see cref="PositionHide"/> it sits above it, out of sight.
/// </summary>
internal static class SettingsControl
{
    // eight buttons in the game screen's column must stay clear of the booster bar at 540 x 960
    public const float ButtonSize = 92f, Gap = 10f;

    /// <summary>Height of the clipped slot: room for the longest column (eight buttons).</summary>
    public const float SlotHeight = 8 * ButtonSize + 9 * Gap + 8f;

    /// <summary>Width of the short name beside each button of the column.</summary>
    public const float CaptionWidth = 210f;

    /// <summary>Width of the column and its slot: a button and its name.</summary>
    public const float ColumnWidth = ButtonSize + CaptionWidth + 3 * Gap;

    public const float PositionShow = 0f;
    public const float PositionHide = SlotHeight + 20f;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 GearCenter = new(104f, -99f);

    /// <summary>How far right of the settings button's centre the slot's centre is: its buttons line up under it, their names to the right.</summary>
    private const float SlotShift = (ColumnWidth - ButtonSize - 2 * Gap) / 2;

    /// <summary>Where the fold's top sits when the column hangs right under the settings button.</summary>
    public static readonly Vector2 FoldUnderButton = GearCenter + new Vector2(SlotShift, -(ButtonSize / 2 + 12));

    /// <summary>The pieces <see cref="SettingPopup"/> walks by index.</summary>
    public sealed record Parts(RectTransform Icon, RectTransform Column, Image Music, Image Sound);

    /// <summary>
    /// Builds the control on <paramref name="screen"/>; the level list and restart buttons only where
    /// <paramref name="levelButtons"/> (the game screen). The handlers go to the scene's <see cref="SettingPopup"/>.
    /// </summary>
    public static Parts Build(SceneObject screen, GameLook look, bool levelButtons)
    {
        var root = Fill(screen, "Settings");

        // on the game screen the column hangs over the board's left edge, below the answer grid, so that it
        // never covers a found word or the level's title
        var slotTop = levelButtons
            ? new Vector2(GearCenter.X + SlotShift, -(GameScreenLayout.BoardTop + 12))
            : FoldUnderButton;
        var slot = Rect(root, "Fold", TopLeft, slotTop, new Vector2(ColumnWidth, SlotHeight), pivot: Top);
        slot.AddComponent<RectMask>();
        var column = Rect(slot, "Column", Top, new Vector2(0, PositionHide), new Vector2(ColumnWidth, 0), pivot: Top);
        GameLook.Picture(column, look.PanelSprite(GameLook.Panel), sliced: true);
        var stack = column.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = Gap;
        stack.Padding = new Padding(Gap);
        stack.ChildAlignment = TextAnchor.UpperLeft;
        stack.FitContent = true;

        var (musicButton, music) = MetaBuild.IconButton(column, look, "MusicButton", Center, Vector2.Zero, ButtonSize, GameLook.Sky, "music",
            () => SettingPopup.Instance?.OnEventMusic());
        Caption(musicButton.Owner, look, "Music");
        var (soundButton, sound) = MetaBuild.IconButton(column, look, "SoundButton", Center, Vector2.Zero, ButtonSize, GameLook.Grape, "sound",
            () => SettingPopup.Instance?.OnEventSound());
        Caption(soundButton.Owner, look, "Sound");
        var (rate, _) = MetaBuild.IconButton(column, look, "RateButton", Center, Vector2.Zero, ButtonSize, GameLook.Gold, "star",
            () => SettingPopup.Instance?.OnEventRate());
        Caption(rate.Owner, look, "Rate us");
        // each name says what the pictogram shows, so a slashed pictogram always reads as that thing off
        Toggle(column, look, "ContrastButton", GameLook.Ink, "contrast", AccessToggle.Setting.HighContrast, "Contrast");
        Toggle(column, look, "MotionButton", GameLook.InkSoft, "motion", AccessToggle.Setting.ReducedMotion, "Motion");
        TextSize(column, look);
        if (levelButtons)
        {
            var (levels, _) = MetaBuild.IconButton(column, look, "LevelsButton", Center, Vector2.Zero, ButtonSize, GameLook.Mint, "list",
                () => SettingPopup.Instance?.OnEventChapter());
            Caption(levels.Owner, look, "Levels");
            var (restart, _) = MetaBuild.IconButton(column, look, "RestartButton", Center, Vector2.Zero, ButtonSize, GameLook.Rose, "restart",
                () => SettingPopup.Instance?.OnEventRestartLevel());
            Caption(restart.Owner, look, "Restart");
        }

        // drawn after the slot, so the column slides out from under the settings button
        var (_, gear) = MetaBuild.IconButton(root, look, "SettingsButton", TopLeft, GearCenter, ButtonSize, GameLook.Accent, "gear",
            () => SettingPopup.Instance?.OnEventSettingClicked());
        return new Parts(gear.Transform, column.Transform, music, sound);
    }

    /// <summary>The short name to the right of a column button.</summary>
    private static void Caption(SceneObject button, GameLook look, string text)
    {
        var caption = Rect(button, "Caption", new Vector2(1f, 0.5f), new Vector2(Gap + CaptionWidth / 2, 0), new Vector2(CaptionWidth, ButtonSize));
        look.Text(caption, text, 34f, GameLook.Ink, TextAnchor.MiddleLeft);
    }

    private static void Toggle(SceneObject column, GameLook look, string name, EngineColor color, string icon, AccessToggle.Setting setting, string caption)
    {
        AccessToggle? toggle = null;
        var (button, image) = MetaBuild.IconButton(column, look, name, Center, Vector2.Zero, ButtonSize, color, icon + "_off",
            () => toggle?.OnEventToggle());
        toggle = button.Owner.AddComponent<AccessToggle>();
        toggle.setting = setting;
        toggle.icon = image;
        toggle.sprites = [look.Icon(icon + "_off"), look.Icon(icon)];
        Caption(button.Owner, look, caption);
    }

    private static void TextSize(SceneObject column, GameLook look)
    {
        TextSizeButton? step = null;
        var obj = Rect(column, "TextSizeButton", Center, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        SceneBuild.Button(obj, look.RoundGlossy(GameLook.Mint), EngineColor.White, () => step?.OnEventStep());
        step = obj.AddComponent<TextSizeButton>();
        var mark = look.Text(Fill(obj, "Size", 12, 20, 12, 20), "A", 44f, GameLook.Paper);
        step.sizeLabel = mark;
        Caption(obj, look, "Text size");
    }

    /// <summary>The scene's settings component over the controls of every screen, in one order for all arrays.</summary>
    public static SettingPopup Wire(SceneObject owner, GameLook look, params Parts[] controls)
    {
        var settings = owner.AddComponent<SettingPopup>();
        settings.musicSprites = [look.Icon("music_off"), look.Icon("music")];
        settings.soundSprites = [look.Icon("sound_off"), look.Icon("sound")];
        settings.positionShow = PositionShow;
        settings.positionHide = PositionHide;
        settings.musicIcons = [.. controls.Select(c => c.Music)];
        settings.soundIcons = [.. controls.Select(c => c.Sound)];
        settings.buttonsSettingContainer = [.. controls.Select(c => c.Column)];
        settings.settingIcons = [.. controls.Select(c => c.Icon)];
        return settings;
    }
}
