/*
 * Drives the game through a headless host to check the high contrast and reduced motion settings:
 * how they are switched and stored, and what they change on the balls, answer slots and popups.
 * Tests that tap or type close the open popups first, then compare AccessSettings with what the
 * screen shows. The restart test runs two hosts one after the other on the same profile folder.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using Wordfall.Tests.Game.Meta;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Access;

public class DisplaySettingsTests
{
    private static SceneObject ColumnButton(string name) => MetaFixture.OnScreen("game", "Settings/Fold/Column/" + name);

    [Fact]
    public void High_contrast_and_reduced_motion_are_set_in_the_settings_column_and_survive_a_restart()
    {
        // A folder of its own for each run keeps parallel or earlier runs from supplying settings;
        // both hosts below share it, and the finally block removes it even when an assertion
        // fails.
        string profile = Path.Combine(Path.GetTempPath(), "wordfall-access-" + Guid.NewGuid().ToString("N"));
        try
        {
            string data;
            // The first host must be disposed before the second opens the same profile, hence the
            // block form; data is declared outside to outlive it.
            using (var host = Start(profile))
            {
                CloseOpenPopups(host);
                var ball = Balls.wordBallObjsInGame[0];
                Assert.False(ball.Owner.Find("Visual/ContrastOutline")!.ActiveSelf);

                // The column's buttons are under the fold, so it is opened first.
                MetaFixture.TapVisible(host, MetaFixture.OnScreen("game", "Settings/SettingsButton"));
                MetaFixture.TapVisible(host, ColumnButton("ContrastButton"));
                MetaFixture.TapVisible(host, ColumnButton("MotionButton"));
                var settings = AccessSettings.Of(host.Engine);
                Assert.True(settings.HighContrast);
                Assert.True(settings.ReducedMotion);
                Assert.True(ball.Owner.Find("Visual/ContrastOutline")!.ActiveSelf, "high contrast outlines the balls at once");
                Assert.Equal("icon_contrast", ColumnButton("ContrastButton").Find("Icon")!.GetComponent<Image>()!.Sprite!.Name);
                Assert.Equal("icon_motion_off", ColumnButton("MotionButton").Find("Icon")!.GetComponent<Image>()!.Sprite!.Name);
                host.RunFrames(2);
                data = host.Engine.Prefs.GetString("Data");
            }
            // The two settings have preference keys of their own and stay out of the game's "Data"
            // string.
            Assert.DoesNotContain("Contrast", data);
            Assert.DoesNotContain("Motion", data);

            using (var host = Start(profile))
            {
                var settings = AccessSettings.Of(host.Engine);
                Assert.True(settings.HighContrast);
                Assert.True(settings.ReducedMotion);
                Assert.Equal(1, host.Engine.Prefs.GetInt(AccessSettings.HighContrastKey));
                Assert.True(Balls.wordBallObjsInGame[0].Owner.Find("Visual/ContrastOutline")!.ActiveSelf);
                // in high contrast the level name is black ink
                var name = Session.textInfors[1];
                Assert.Equal(Wordfall.Game.Scenes.GameLook.StrongInk, name.Color);
            }
        }
        finally
        {
            if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>Each switch of the column: its button, the name beside it, and whether the thing it names is on now.</summary>
    public static TheoryData<string, string> Switches => new()
    {
        { "MusicButton", "Music" },
        { "SoundButton", "Sound" },
        { "ContrastButton", "Contrast" },
        { "MotionButton", "Motion" },
    };

    /// <summary>
    /// Turns each setting into "the named thing is on". Mute flags and reduced motion are negated,
    /// since they say that something is off; high contrast is taken as it is.
    /// </summary>
    private static bool IsOn(HeadlessHost host, string button)
    {
        var access = AccessSettings.Of(host.Engine);
        return button switch
        {
            "MusicButton" => !Session.dataInGame.muteMusic,
            "SoundButton" => !Session.dataInGame.muteSound,
            "ContrastButton" => access.HighContrast,
            _ => !access.ReducedMotion, // the motion the player gets
        };
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_of_the_column_carries_its_name_and_a_slashed_pictogram_always_means_that_thing_is_off(string button, string name)
    {
        using var host = Start();
        CloseOpenPopups(host);
        MetaFixture.TapVisible(host, MetaFixture.OnScreen("game", "Settings/SettingsButton"));
        var obj = ColumnButton(button);
        Assert.Equal(name, obj.Find("Caption")!.GetComponent<Label>()!.Text);

        // Two rounds check the pictogram in both positions, and the second tap puts the switch
        // back as it was.
        for (int tap = 0; tap < 2; tap++)
        {
            string icon = obj.Find("Icon")!.GetComponent<Image>()!.Sprite!.Name;
            Assert.Equal(!IsOn(host, button), icon.EndsWith("_off", StringComparison.Ordinal));
            MetaFixture.TapVisible(host, obj);
        }
    }

    [Fact]
    public void A_profile_from_before_the_settings_loads_unchanged_and_follows_the_desktop_until_the_player_chooses()
    {
        using var host = MetaFixture.LoadWith(lastLevel: 3);
        string before = host.Engine.Prefs.GetString("Data");
        host.Advance(1f);
        var settings = AccessSettings.Of(host.Engine);
        Assert.False(settings.HighContrast);
        Assert.False(settings.ReducedMotion);
        Assert.Equal(before, host.Engine.Prefs.GetString("Data"));
        // Merely reading the settings must not store them: a stored value would count as the
        // player's choice and hide the desktop's.
        Assert.False(host.Engine.Prefs.HasKey(AccessSettings.HighContrastKey));
        Assert.False(host.Engine.Prefs.HasKey(AccessSettings.ReducedMotionKey));

        settings.SystemReducedMotion = true;
        Assert.True(settings.ReducedMotion);
        settings.ReducedMotion = false; // the player's choice wins over the desktop's
        Assert.False(settings.ReducedMotion);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, host.Engine.Prefs.GetInt(AccessSettings.ReducedMotionKey, -1));
    }

    [Fact]
    public void Selection_shows_by_a_ring_and_a_lift_revealed_and_found_slots_by_marks_and_reduced_motion_drops_the_shake()
    {
        using var host = Start();
        CloseOpenPopups(host);
        Assert.True(WaitForRest(host));
        var pe = BallsSpelling("PE", Balls.wordBallObjsInGame)![0];
        host.TypeText("PE");
        Assert.True(pe.Owner.Find("Visual/SelectedRing")!.ActiveSelf);
        Assert.True(pe.Owner.Find("SelectedShadow")!.ActiveSelf);
        host.PressKey(Key.Backspace);
        Assert.False(pe.Owner.Find("Visual/SelectedRing")!.ActiveSelf);
        Assert.False(pe.Owner.Find("SelectedShadow")!.ActiveSelf);

        host.PressKey(Key.Digit1); // reveal a letter
        host.Advance(0.5f);
        // Collects the tiles whose letter is showing, over all rows; the NotEmpty check matters
        // because Assert.All passes on an empty list.
        var revealed = AnswerGrid.wordHintContainersInGame.SelectMany(r => r.wordHintTilesInGame).Where(t => t.wordText.Owner.ActiveInHierarchy).ToList();
        Assert.NotEmpty(revealed);
        Assert.All(revealed, t => Assert.True(t.Owner.Find("Letter/RevealMark")!.ActiveInHierarchy));

        host.TypeText("FIG");
        var fig = AnswerGrid.wordHintContainersInGame.Single(r => r.GetWordFull == "FIG");
        // Waits for the word to reach full size as well as for the flag, for at most 3 s of play.
        Assert.True(host.RunUntil(() => fig.complete && fig.wordShowContainer.LocalScale.X >= 0.999f, 3f));
        Assert.True(fig.wordShowContainer.Owner.Find("FoundMark")!.ActiveInHierarchy);

        AccessSettings.Of(host.Engine).ReducedMotion = true;
        host.TypeText("PEAPPLE"); // PE, AP, PLE: three pieces that spell nothing
        // Checks that the letters were taken as three balls; without it the wait below could end
        // at once on an empty selection and prove nothing.
        Assert.Equal(3, Session.wordBallSelected.Count);
        Assert.True(host.RunUntil(() => Session.wordBallSelected.Count == 0, 1f));
        Assert.All(Balls.wordBallObjsInGame, b => Assert.False(b.shake!.IsPlaying, "a ball shook with reduced motion"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_a_popup_fades_in_at_full_size_instead_of_zooming(bool reduced)
    {
        using var host = Start();
        CloseOpenPopups(host);
        // Set before Show, so that the popup opens under the chosen setting.
        AccessSettings.Of(host.Engine).ReducedMotion = reduced;
        var popup = Popups.GetPopupById("extra")!;
        Popups.Show("extra");
        host.RunFrames(1);
        // The first frame tells the two ways apart: full scale with reduced motion, below 0.9 when
        // zooming. After half a second more both must rest at 1.
        float first = popup.animContainer!.LocalScale.X;
        if (reduced) Assert.Equal(1f, first, 3);
        else Assert.True(first < 0.9f, $"the panel did not zoom in (scale {first} on its first frame)");
        host.Advance(0.5f);
        Assert.Equal(1f, popup.animContainer.LocalScale.X, 2);
    }
}
