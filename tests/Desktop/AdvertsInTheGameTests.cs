/*
 * Starts the game in a headless host over a local ad network and checks how rewarded videos,
 * interstitials, the banner and link cards behave on top of its screens. The constructor registers
 * the network, starts the game and waits for the menu; tests that need a level go on through
 * OpenLevel, and WinUpToLevel3 builds on that. Tests move the game on with RunFrames, Advance and
 * RunUntil, act by taps, the back key and AdvertisementManager, and read the outcome from the
 * scene and the collected results. Their waits are cut to the timings the constructor gives the
 * network, so the two must change together.
 */
using Orvane.Ads;
using Wordfall.Desktop;
using Wordfall.Engine;
using Wordfall.Game.UI;
using Wordfall.Platform;
using static Wordfall.Tests.Game.Meta.MetaFixture;

namespace Wordfall.Tests.Desktop;

/// <summary>The program's start with the shipped settings and the desktop's own ad network, played headless.</summary>
public sealed class AdvertsInTheGameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test shares a host with
    /// another, and they start from the same seed.
    /// </summary>
    private readonly HeadlessHost _host = TestHost.New(new HeadlessOptions { Seed = 12345 });

    public AdvertsInTheGameTests()
    {
        // The network goes into the services before the game starts, so the start code finds it
        // there. The tests' waits follow these numbers: a load of 1 second fits the 3 seconds
        // given to IsRewardedVideoReady, Advance(1.2f) outlasts the countdown of 1, and
        // Advance(2.1f) the video of 2.
        _host.Engine.Services.Set<IAdNetwork>(new LocalAdNetwork(_host.Engine, new LocalAdNetworkSettings
        {
            FillRate = 1f, LoadSeconds = 1f, BannerLoadSeconds = 0.5f, InterstitialCountdownSeconds = 1f, RewardedVideoSeconds = 2f,
        }));
        GameStart.Start(new DesktopOptions(), startup => startup.ConsentRulesApply = false)(_host.Engine);
        // Links go nowhere by default; a test that wants to see them puts its own opener here, as
        // the level-up test does.
        _host.Engine.App.LinkOpener = _ => { };
        // The instance is tested first because the condition is polled from before the screens
        // exist. A start that misses the menu fails here, not later in a test's own steps.
        Assert.True(_host.RunUntil(() => ScreenObjManager.Instance is not null && CurrentScreen == "menu", 8f), "the game did not open on the menu");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// IsType wants the exact type and fails on null, so reading this property also checks that the
    /// game's start left the registered network in place.
    /// </summary>
    private LocalAdNetwork Network => Assert.IsType<LocalAdNetwork>(_host.Engine.Services.Find<IAdNetwork>());
    private AudioSource Music => _host.Engine.Scenes.Find("Sound")!.Find("Music")!.GetComponent<AudioSource>()!;

    [Fact]
    public void The_shipped_settings_mediate_through_the_IronSource_adapter_over_the_local_network()
    {
        var manager = AdvertisementManager.Instance!;
        // Single fails unless there is exactly one manager and hands that one to the type check.
        Assert.IsType<IronsourceManager>(Assert.Single(manager.AdManagers));
        Assert.True(Network.IsInitialized);
        Assert.True(_host.RunUntil(AdvertisementManager.IsRewardedVideoReady, 3f));
        // The interstitial gets no wait of its own: it must be ready by the time the rewarded
        // video is.
        Assert.True(AdvertisementManager.IsInterstitialReady());
    }

    [Fact]
    public void The_music_holds_while_a_rewarded_video_plays_and_goes_on_when_it_is_closed()
    {
        Assert.True(_host.RunUntil(AdvertisementManager.IsRewardedVideoReady, 3f));
        Assert.True(Music.IsPlaying);
        var results = new List<AdResult>();

        AdvertisementManager.ShowRewardedVideo((r, _, _) => results.Add(r));
        _host.RunFrames(1);
        Assert.True(Music.IsPaused);
        // Just past the video's 2 seconds. The end of playback does not bring the music back; that
        // takes the tap on Collect.
        _host.Advance(2.1f);
        Assert.True(Music.IsPaused);
        _host.Tap(_host.Engine.Scenes.Find("RewardedPlayer")!.Find("RewardEarned/Collect")!);
        _host.RunFrames(1);

        // The list keeps the order of the callbacks, so the reward must be reported before the
        // close.
        Assert.Equal([AdResult.Shown, AdResult.Rewarded, AdResult.Closed], results);
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void The_banner_shows_on_the_game_screen_below_the_boosters_and_goes_with_it()
    {
        Assert.True(_host.RunUntil(() => Game.Scenes.GameSceneFixture.IsOpen("gift"), 1f));
        Game.Scenes.GameSceneFixture.CollectGift(_host);
        TapVisible(_host, _host.Engine.Scenes.Find("PlayButton")!);
        Assert.True(_host.RunUntil(() => CurrentScreen == "game", 2f));
        Assert.True(_host.RunUntil(() => Network.Banner is { IsVisible: true }, 2f), "no banner on the game screen");

        // The strip and the bar hang under different parents, so their corners are brought into
        // one space before they are compared. Y grows upwards: Max gives the strip's top and Min
        // the bar's bottom, with half a unit allowed for rounding.
        var strip = _host.Engine.Scenes.Find("BannerStrip")!.Find("Strip")!.Transform;
        var bar = Screens.GetScreenById("game")!.Owner.Find("BoosterBar")!.Transform;
        float stripTop = strip.TransformPoint(strip.Rect.Max).Y;
        float barBottom = bar.TransformPoint(bar.Rect.Min).Y;
        Assert.True(stripTop <= barBottom + 0.5f, $"the banner (top {stripTop}) covers the booster bar (bottom {barBottom})");

        _host.PressBack();
        Assert.True(_host.RunUntil(() => CurrentScreen == "menu", 2f));
        // Leaving the screen hides the banner but keeps the object: a null here would throw.
        Assert.False(Network.Banner!.IsVisible);
    }
    /// <summary>
    /// Goes from the menu to the level. The gift popup has to open and be collected before the play
    /// button is tapped, so this belongs at the start of a test.
    /// </summary>
    private void OpenLevel()
    {
        Assert.True(_host.RunUntil(() => Game.Scenes.GameSceneFixture.IsOpen("gift"), 1f));
        Game.Scenes.GameSceneFixture.CollectGift(_host);
        TapVisible(_host, _host.Engine.Scenes.Find("PlayButton")!);
        Assert.True(_host.RunUntil(() => CurrentScreen == "game", 2f));
    }

    [Fact]
    public void The_back_key_over_a_rewarded_video_closes_the_video_unpaid_and_leaves_the_level_where_it_was()
    {
        OpenLevel();
        Assert.True(_host.RunUntil(AdvertisementManager.IsRewardedVideoReady, 3f));
        var results = new List<AdResult>();
        AdvertisementManager.ShowRewardedVideo((r, _, _) => results.Add(r));
        _host.RunFrames(2);

        _host.PressBack(); // the video's first moments take no input
        _host.RunFrames(2);
        Assert.NotNull(_host.Engine.Scenes.Find("RewardedPlayer"));

        // The grace is waited out in full on top of the four frames already run, so this press
        // counts. It must still fall inside the video's 2 seconds, or a Rewarded would join the
        // results.
        _host.Advance(AdvertInputGrace.Seconds);
        _host.PressBack();
        _host.RunFrames(2);

        Assert.Null(_host.Engine.Scenes.Find("RewardedPlayer"));
        Assert.Equal([AdResult.Shown, AdResult.Closed], results);
        Assert.Equal("game", CurrentScreen);
    }

    [Fact]
    public void The_back_key_over_an_interstitial_waits_for_its_countdown_then_closes_it_and_only_it()
    {
        OpenLevel();
        Assert.True(_host.RunUntil(AdvertisementManager.IsInterstitialReady, 3f));
        var results = new List<AdResult>();
        Assert.True(AdvertisementManager.ShowInterstitial(4, r => results.Add(r), InterstitialKind.Any)); // 4 is past the level gate
        // ShowInterstitial answers at once, while the card may take some frames to appear in the
        // scene.
        Assert.True(_host.RunUntil(() => _host.Engine.Scenes.Find("InterstitialCard") is not null, 1f), "no interstitial card");

        _host.PressBack(); // still counting down: swallowed
        _host.RunFrames(2);
        Assert.NotNull(_host.Engine.Scenes.Find("InterstitialCard"));
        Assert.Equal("game", CurrentScreen);

        _host.Advance(1.2f);
        _host.PressBack();
        _host.RunFrames(2);
        Assert.Null(_host.Engine.Scenes.Find("InterstitialCard"));
        Assert.Equal("game", CurrentScreen);

        _host.PressBack(); // with the card gone the key walks the screens again
        Assert.True(_host.RunUntil(() => CurrentScreen == "menu", 2f));
    }

    [Fact]
    public void The_back_key_over_a_link_card_closes_the_card_and_not_the_screen()
    {
        OpenLevel();
        LinkCard.Show(_host.Engine, "https://example.org/wordfall");
        _host.RunFrames(1);

        // One frame after opening, the link card already obeys the key, unlike the adverts with
        // their first moments of grace.
        _host.PressBack();
        _host.RunFrames(2);

        Assert.Empty(_host.Engine.Scenes.FindObjectsOfType<LinkCard>());
        Assert.Equal("game", CurrentScreen);
    }

    /// <summary>
    /// Looked up afresh at each read, so it can be polled: null means that no interstitial is in
    /// the scene now.
    /// </summary>
    private SceneObject? Card => _host.Engine.Scenes.Find("InterstitialCard");

    /// <summary>Plays levels 1 and 2 on through their popups and wins level 3, the first with a level-up interstitial.</summary>
    private void WinUpToLevel3()
    {
        OpenLevel();
        for (int level = 1; level <= 2; level++)
        {
            Game.Scenes.GameSceneFixture.CloseOpenPopups(_host);
            WinCurrentLevel(_host);
            NextLevel(_host);
            // A card left up would lie over the next level, so it is closed through its component,
            // with no tap or key press.
            if (Card is { } card) card.GetComponent<InterstitialCard>()!.Close();
        }
        Assert.Equal(3, Game.Scenes.GameSceneFixture.Session.GetCurrentLevelData.ID);
        // a ball of this board rolls slowly for a while before it rests
        Assert.True(Game.Scenes.GameSceneFixture.WaitForRest(_host, 15f));
        WinCurrentLevel(_host);
        // Without a ready interstitial, the caller's check that none shows before the claim would
        // prove nothing. The win popup is left for the caller to claim.
        Assert.True(AdvertisementManager.IsInterstitialReady());
    }

    [Fact]
    public void The_level_up_interstitial_waits_for_the_claim_and_its_buttons_take_no_click_for_its_first_half_second()
    {
        var opened = new List<string>();
        _host.Engine.App.LinkOpener = opened.Add;
        WinUpToLevel3();

        // the popup is the player's while it is open, however long they look at it
        _host.Advance(1.5f);
        Assert.Null(Card);
        var claim = Win.Owner.Find("Panel/Rewards/ClaimButton")!;
        _host.Tap(claim);
        // The limit is the popup's own closing delay with 0.2 seconds to spare, so the advert must
        // follow the close directly.
        Assert.True(_host.RunUntil(() => Card is not null, WinPopup.CloseDelay + 0.2f), "no interstitial after the claim");
        Assert.False(IsOpenWin());

        // a second click, meant for the popup, lands where the advert now is: nothing happens
        var learnMore = Card!.Find("Card/LearnMore")!;
        _host.Tap(learnMore);
        _host.PressBack();
        Assert.Empty(opened);
        Assert.NotNull(Card);

        // The same button works once the grace is over, which shows that the first tap was held
        // back by time and had not simply missed.
        _host.Advance(AdvertInputGrace.Seconds);
        _host.Tap(learnMore);
        Assert.Single(opened);
    }

    private static bool IsOpenWin() => Game.Scenes.GameSceneFixture.IsOpen("win");

    [Fact]
    public void A_link_card_opened_over_an_advert_draws_above_it_and_the_back_key_closes_the_card_first()
    {
        OpenLevel();
        Assert.True(_host.RunUntil(AdvertisementManager.IsInterstitialReady, 3f));
        Assert.True(AdvertisementManager.ShowInterstitial(4, null, InterstitialKind.Any));
        Assert.True(_host.RunUntil(() => Card is not null, 1f), "no interstitial card");
        _host.Advance(1.2f);   // past its countdown and its first half second

        var link = LinkCard.Show(_host.Engine, "https://example.org/wordfall");
        _host.RunFrames(1);

        var ok = link.Owner.Find("Card/OkButton")!;
        Assert.True(_host.IsTappable(ok), "the link card lies under the advert");
        // Checked besides the tap test, because the order of drawing comes from the canvases' sort
        // orders.
        Assert.True(link.Owner.GetComponent<Canvas>()!.SortOrder > Card!.GetComponent<Canvas>()!.SortOrder);

        _host.PressBack();
        _host.RunFrames(2);
        Assert.Empty(_host.Engine.Scenes.FindObjectsOfType<LinkCard>());
        Assert.NotNull(Card);
        // The second press reaches the advert: one press closes one layer, the topmost first.
        _host.PressBack();
        _host.RunFrames(2);
        Assert.Null(Card);
        Assert.Equal("game", CurrentScreen);
    }
}
