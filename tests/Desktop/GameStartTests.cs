/*
 * Runs the program's own start delegate on a headless engine and follows it from the logo to the
 * menu or to a level. Each test calls Start once, then drives frames with RunUntil, which gives up
 * at a time limit, and reads the outcome from scene objects, recorded events and opened links. The
 * recording event sink is registered in the constructor, before Start runs, while the link opener
 * is replaced after it. The host, the event list and the link list belong to one test instance.
 */
using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Desktop;
using Wordfall.Engine;
using Wordfall.Game.UI;
using Wordfall.Platform;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Desktop;

/// <summary>The program's own start, headless: logo, start-up managers, then the game on its menu.</summary>
public sealed class GameStartTests : IDisposable
{
    private readonly HeadlessHost _host = TestHost.New(new HeadlessOptions { Seed = 12345 });
    private readonly RecordingAppEvents _events = new();
    private readonly List<string> _opened = [];

    public GameStartTests() => _host.Engine.Services.Set<IAppEvents>(_events);

    public void Dispose() => _host.Dispose();

    private void Start(DesktopOptions options)
    {
        GameStart.Start(options, startup => startup.ConsentRulesApply = false)(_host.Engine);
        // after the program's own opener is set: nothing leaves the test
        _host.Engine.App.LinkOpener = _opened.Add;
    }

    /// <summary>
    /// Stands to the left of CurrentScreen in the waits below, so &amp;&amp; keeps the screen from
    /// being read until the game scene is active and its screen manager exists.
    /// </summary>
    private bool InGameScene => _host.Engine.Scenes.ActiveScene.Name == "game" && ScreenObjManager.Instance is not null;

    [Fact]
    public void The_program_opens_on_the_menu_with_its_captions_and_reports_a_won_level_and_the_rate_button()
    {
        Start(new DesktopOptions());
        Assert.True(_host.RunUntil(() => InGameScene && CurrentScreen == "menu", 8f), "the game did not open on the menu");

        Assert.True(LocalizationManager.instance is { isReady: true });
        var play = _host.Engine.Scenes.Find("PlayButton")!.Find("Label")!;
        Assert.Equal("play", play.GetComponent<LocalizedText>()!.key);
        Assert.Equal(LocalizationManager.GetLocalizedValue("play"), play.GetComponent<Label>()!.Text);
        Assert.NotNull(_host.Engine.Scenes.Find("AnalyticsManager")?.GetComponent<AnalyticsManager>());

        Assert.True(_host.RunUntil(() => IsOpen("gift"), 1f), "a first start offers the daily gift");
        CollectGift(_host);
        TapVisible(_host, _host.Engine.Scenes.Find("PlayButton")!);
        Assert.True(_host.RunUntil(() => CurrentScreen == "game", 2f));
        WinCurrentLevel(_host);
        // Single with a predicate passes over other events but fails on none or on two, so the win
        // must be reported exactly once.
        var level = Assert.Single(_events.Events, e => e.Name == "fb_mobile_level_achieved");
        Assert.Equal(1, level.Parameter("fb_level"));
        Claim(_host);

        var menu = Screens.GetScreenById("menu")!.Owner;
        TapVisible(_host, menu.Find("Settings/SettingsButton")!);
        // Time has to pass between the two taps, because the rate button sits in the fold under
        // the settings button.
        _host.Advance(0.4f);
        TapVisible(_host, menu.Find("Settings/Fold/Column/RateButton")!);
        Assert.Equal(["market://details?id=com.orvane.wordfall"], _opened);
        // The default of 0 makes a key that was never written fail here too.
        Assert.Equal(1, _host.Engine.SecurePrefs.GetInt("RateManager::rated", 0));
    }

    [Fact]
    public void The_game_scene_built_during_the_logo_is_the_one_shown_and_its_menu_takes_a_tap_in_its_first_frame()
    {
        Start(new DesktopOptions());
        Assert.True(_host.RunUntil(() => _host.Engine.Scenes.Prepared is not null, 5f), "the game scene was not built ahead");
        // Kept while the start-up scene is still active; the check by reference further down then
        // shows that this very scene is activated, not a second one built on load.
        var prepared = _host.Engine.Scenes.Prepared!;
        Assert.Equal(StartupScene.Name, _host.Engine.Scenes.ActiveScene.Name);

        // the frame that loads the scene is the first to draw it
        Assert.True(_host.RunUntil(() => _host.Engine.Scenes.ActiveScene.Name == "game", 1f));
        Assert.Same(prepared, _host.Engine.Scenes.ActiveScene);
        var play = _host.Engine.Scenes.Find("PlayButton")!;
        Assert.True(_host.IsTappable(play), "the menu's first frame does not take a tap");
        // No frame is advanced between the wait and this tap, so the input meets the scene as it
        // stands when it first becomes active.
        _host.Tap(play);
        Assert.True(_host.RunUntil(() => CurrentScreen == "game", 2f), "the tap on the menu's first frame was lost");
    }

    [Fact]
    public void A_level_asked_for_on_the_command_line_opens_after_the_start_up_without_the_menu()
    {
        Start(new DesktopOptions { Level = 7 });
        // no logo, no second of grace: the window shows the level as soon as the game scene runs
        Assert.True(_host.RunUntil(() => Wordfall.Game.Scenes.GameScene.LevelRequestDone(_host.Engine), 0.5f), "the level did not open at once");
        var menu = Screens.GetScreenById("menu")!.Owner;
        // Draw commands without a source object are passed over; among the rest, neither the menu
        // nor anything below it may appear in the last frame.
        Assert.DoesNotContain(_host.LastFrame.Items.ToArray(), c => c.Source is { } o && (o == menu || o.IsDescendantOf(menu)));
        Assert.True(_host.Engine.Services.Find<DrawGate>()!.IsOpen);
        Assert.True(_host.RunUntil(() => InGameScene && CurrentScreen == "game", 4f), "level 7 did not open");
        Assert.Equal(7, Session.GetCurrentLevelData.ID);
    }
}
