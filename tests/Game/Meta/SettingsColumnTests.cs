/*
 * Drives the settings column of the game screen by taps and checks the switches, the stored record
 * and the sound sources together. A test unfolds the column with the gear before it taps a button
 * inside, because a folded button cannot be tapped. Animated positions are read after the clock is
 * advanced by hand and compared with a small tolerance, while positions set outright are compared
 * exactly. The sprite pairs for music and sound hold the muted picture at index 0 and the audible
 * one at index 1.
 */
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

public class SettingsColumnTests
{
    private static SceneObject Gear(string screen) => OnScreen(screen, "Settings/SettingsButton");
    private static SceneObject InColumn(string screen, string button) => OnScreen(screen, "Settings/Fold/Column/" + button);

    [Fact]
    public void The_settings_button_spins_and_folds_every_column_out_and_back_in()
    {
        using var host = Start();
        var columns = Settings.buttonsSettingContainer;
        Assert.Equal(2, columns.Length);
        Assert.All(columns, c => Assert.Equal(Settings.positionHide, c.AnchoredPosition.Y));
        // The buttons exist while folded, so finding one proves nothing; being out of reach of a
        // tap is what counts.
        Assert.False(host.IsTappable(InColumn("game", "MusicButton")));

        TapVisible(host, Gear("game"));
        Assert.True(Settings.isOpenSetting);
        host.Advance(0.1f);
        // Caught 0.1 s into a turn that is over by 0.25 s: a value strictly inside the circle
        // shows the icon is turning and has not jumped to its end.
        float midway = Settings.settingIcons[1].LocalRotation;
        Assert.InRange(midway, 1f, 359f);
        host.Advance(0.15f);
        Assert.All(columns, c => Assert.Equal(Settings.positionShow, c.AnchoredPosition.Y, 0.01f));
        Assert.All(Settings.settingIcons, i => Assert.Equal(360f, i.LocalRotation, 0.01f));
        Assert.True(host.IsTappable(InColumn("game", "RestartButton")));

        // the second tap spins it again (from where a full turn ends) and folds the columns back in
        host.Tap(Gear("game"));
        host.Advance(0.1f);
        // The first turn ended at 360, so a value below 359 here means the rotation began anew
        // instead of climbing on from 360.
        Assert.InRange(Settings.settingIcons[1].LocalRotation, 1f, 359f);
        host.Advance(0.15f);
        Assert.False(Settings.isOpenSetting);
        Assert.All(columns, c => Assert.Equal(Settings.positionHide, c.AnchoredPosition.Y, 0.01f));
    }

    [Fact]
    public void Music_and_sound_switches_are_stored_shown_and_applied_at_once()
    {
        using var host = Start();
        var sound = SoundManager.Instance!;
        TapVisible(host, Gear("game"));
        TapVisible(host, InColumn("game", "MusicButton"));
        Assert.True(Session.dataInGame.muteMusic);
        Assert.True(sound.musicSource!.Mute);
        // The two switches are independent: muting the music must leave the effects playing.
        Assert.False(sound.soundSource!.Mute);
        // Matches raw JSON, so it also depends on muteSound being written directly before
        // muteMusic.
        Assert.Contains("\"muteSound\":false,\"muteMusic\":true", host.Engine.Prefs.GetString("Data", ""));
        Assert.All(Settings.musicIcons, i => Assert.Same(Settings.musicSprites[0], i.Sprite));
        Assert.All(Settings.soundIcons, i => Assert.Same(Settings.soundSprites[1], i.Sprite));

        TapVisible(host, InColumn("game", "SoundButton"));
        Assert.True(sound.soundSource.Mute);
        Assert.Contains("\"muteSound\":true,\"muteMusic\":true", host.Engine.Prefs.GetString("Data", ""));

        TapVisible(host, InColumn("game", "MusicButton"));
        Assert.False(sound.musicSource.Mute);
        Assert.All(Settings.musicIcons, i => Assert.Same(Settings.musicSprites[1], i.Sprite));
    }

    [Fact]
    public void A_stored_mute_is_shown_on_every_music_icon_when_the_game_starts()
    {
        // The record is edited as text before the scene loads. Replace does nothing when the text
        // is not found, in which case the music stays on and the checks below fail.
        using var host = LoadWith(lastLevel: 1, stored: prefs =>
            prefs.SetString("Data", prefs.GetString("Data", "").Replace("\"muteMusic\":false", "\"muteMusic\":true")));
        Assert.All(Settings.musicIcons, i => Assert.Same(Settings.musicSprites[0], i.Sprite));
        Assert.True(SoundManager.Instance!.musicSource!.Mute);
    }

    [Fact]
    public void The_column_opens_the_level_list_restarts_the_level_and_is_folded_when_a_screen_shows()
    {
        using var host = Start();
        SpellByTaps(host, "PEAR");
        host.Advance(1f);
        // PEAR has left the open words, so the restart has something to bring back.
        Assert.Equal(["FIG", "APPLE"], OpenWords());

        TapVisible(host, Gear("game"));
        TapVisible(host, InColumn("game", "RestartButton"));
        Assert.Equal(["FIG", "PEAR", "APPLE"], OpenWords());
        // The pieces are counted only once they have come to rest.
        Assert.True(WaitForRest(host));
        Assert.Equal(5, Balls.CountWordBallInGame);   // FIG, PE AR, AP PLE

        // No second tap on the gear: the column is still unfolded after the restart.
        TapVisible(host, InColumn("game", "LevelsButton"));
        Assert.Equal("levels", CurrentScreen);
        host.PressBack();
        Assert.Equal("game", CurrentScreen);
        Assert.False(Settings.isOpenSetting);
        // Exact, as at the start of the game, so the column is fully folded when the screen
        // returns and not still on its way.
        Assert.All(Settings.buttonsSettingContainer, c => Assert.Equal(Settings.positionHide, c.AnchoredPosition.Y));
        Assert.Contains("Level 1", host.LastFrame.Texts());
    }
}
