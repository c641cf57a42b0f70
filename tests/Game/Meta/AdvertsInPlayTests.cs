/*
 * Plays through the places where the game offers adverts, with a scripted network standing in for
 * a real one, and checks what is shown and what gold is paid. A test sets up the network and
 * installs advertising before the scene loads, then taps through the menu, the level and the popup
 * as a player would. What the network was asked for is read from its call list, and what the
 * player got from the session's gold. Events can be held back and released from a worker thread,
 * so tests that do this run frames afterwards to let the result reach the game.
 */
using Orvane.Ads;
using Orvane.Core;
using Wordfall.Engine;
using Wordfall.Game.UI;
using Wordfall.Platform;
using Wordfall.Tests.Sdk.Ads;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>
/// The game's adverts as a player meets them, over a scripted network: the level-up interstitial, the doubled
/// level reward, the free-gold button and the daily gift's double.
/// </summary>
public sealed class AdvertsInPlayTests
{
    /// <summary>
    /// The rewarded event in the middle is the only difference from the list below, so it alone
    /// decides between the doubled and the plain payment.
    /// </summary>
    private static readonly List<AdNetworkEvent> WatchedToTheEnd =
        [AdNetworkEvent.RewardedVideoAdOpened, AdNetworkEvent.RewardedVideoAdRewarded, AdNetworkEvent.RewardedVideoAdClosed];
    private static readonly List<AdNetworkEvent> ClosedEarly = [AdNetworkEvent.RewardedVideoAdOpened, AdNetworkEvent.RewardedVideoAdClosed];

    /// <summary>A returning player at <paramref name="lastLevel"/> with advertising installed over a scripted network.</summary>
    private static HeadlessHost WithAds(int lastLevel, out ScriptedAdNetwork network, int fromLevel = 1, bool videoReady = true,
        bool newGiftDay = false)
    {
        // A lambda cannot capture an out parameter, so the network is kept in a local for the
        // callback and handed out separately.
        var scripted = new ScriptedAdNetwork { RewardedAvailable = videoReady };
        network = scripted;
        return LoadWith(lastLevel, beforeScene: host =>
        {
            AdsKit.Install(host, scripted, AdsKit.Settings(s => s.fromLevel = fromLevel));
            // The clock has to move before the scene loads, so that the game starts on a new day
            // and opens the daily gift by itself.
            if (newGiftDay) host.Clock.Advance(TimeSpan.FromDays(1));
        });
    }

    private static SceneObject DoubleButton => Win.Owner.Find("Panel/Rewards/DoubleButton")!;
    private static SceneObject GiftDouble => Gift.Owner.Find("Panel/GiftInfo/DoubleButton")!;

    /// <summary>
    /// Ends with the win popup open and its meters finished, but with no button chosen yet, so the
    /// level reward is still unpaid.
    /// </summary>
    private static void PlayAndWin(HeadlessHost host)
    {
        TapVisible(host, OnScreen("menu", "PlayButton"));
        WinCurrentLevel(host);
        LetMetersFinish(host);
    }

    private static List<string> InterstitialsShown(ScriptedAdNetwork network) =>
        network.Calls.Where(c => c.StartsWith("ShowInterstitial:", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The fromLevel limit is inclusive: level 5 with a limit of 5 gets its advert, while level 3
    /// with a limit of 4 gets none. The claim flag covers both ways out of the popup, to the menu
    /// or straight into the next level.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "Tres", true)]
    [InlineData(4, 2, "Dos", true)]
    [InlineData(5, 5, "Cinco", false)]
    [InlineData(7, 1, "Uno", false)]
    [InlineData(3, 4, null, true)]   // three levels passed, adverts from the fourth on
    public void The_level_up_interstitial_comes_after_the_players_choice_on_the_win_popup_by_the_levels_number(int level, int fromLevel, string? zone, bool claim)
    {
        using var host = WithAds(level, out var network, fromLevel);
        network.InterstitialReady = true;

        PlayAndWin(host);
        // never under the popup, where the player's click is about to land
        Assert.Empty(InterstitialsShown(network));

        if (claim) Claim(host);
        else NextLevel(host);

        Assert.Equal(zone is null ? [] : ["ShowInterstitial:" + zone], InterstitialsShown(network));
        // The level line is logged only when the level reaches the limit, so it must be absent in
        // the case without a zone.
        Assert.True(host.Log.Contains(">>LEVEL = " + level + "<<") == (zone is not null));
        Assert.Equal(claim ? "menu" : "game", CurrentScreen);
    }

    [Fact]
    public void After_the_double_button_no_interstitial_follows_the_video()
    {
        using var host = WithAds(3, out var network);
        // An interstitial is ready throughout, so its absence at the end comes from the game's
        // choice and not from an empty network.
        network.InterstitialReady = true;
        network.RewardedShowScript = WatchedToTheEnd;
        PlayAndWin(host);

        TapVisible(host, DoubleButton);
        Assert.True(host.RunUntil(() => CurrentScreen == "menu" && !IsOpen("win"), 2f), "the popup did not close");
        // Waits a further second after the popup has closed, so an interstitial that came late
        // would be caught too.
        host.Advance(1f);

        Assert.Empty(InterstitialsShown(network));
    }

    [Fact]
    public void The_interstitial_shown_and_closed_pauses_the_music_and_gives_it_back()
    {
        using var host = WithAds(3, out var network);
        network.InterstitialReady = true;
        // Holding the events keeps the advert open after the call, which gives the test a moment
        // to see the music paused.
        network.RaiseOn = AdEventThread.Held;
        var music = Wordfall.Game.UI.SoundManager.Instance!.musicSource!;

        PlayAndWin(host);
        Claim(host);
        Assert.Contains("ShowInterstitial:Tres", network.Calls);
        Assert.True(music.IsPaused);

        network.ReleaseHeld(onWorker: true);   // the card is closed; the network reports from its own thread
        // The closing is reported off the game's thread, so the music resumes only once frames
        // have run.
        host.RunFrames(2);
        Assert.False(music.IsPaused);
    }

    [Fact]
    public void At_a_level_up_the_rate_prompt_goes_first_and_no_interstitial_is_asked_for()
    {
        var network = new ScriptedAdNetwork { InterstitialReady = true };
        var review = new ScriptedInAppReviewService();
        using var host = LoadWith(3, beforeScene: h =>
        {
            var ads = AdsKit.Install(h, network, AdsKit.Settings(s => s.fromLevel = 1));
            h.Engine.Services.Set<IInAppReviewService>(review);
            var rate = ads.Owner.Parent!.CreateChild("RateManager").AddComponent<Orvane.Engagement.RateManager>();
            // Set to prompt from the first launch on but not at startup, so the prompt is due and
            // waits for the level-up.
            rate.settings = new OrvaneSettings
            {
                LoadRateManager = true,
                rateSettings = new RateSettings { useFirstTrigger = false, useNumLaunches = true, afterNumLaunches = 1, launchAtStartup = false },
            };
        });

        PlayAndWin(host);
        Claim(host);

        Assert.DoesNotContain(network.Calls, c => c.StartsWith("ShowInterstitial", StringComparison.Ordinal));
        // This line shows that the level-up step was reached with the limit met. The interstitial
        // was therefore passed over for the rate prompt and not because of the level number.
        Assert.True(host.Log.Contains(">>LEVEL = 3<<"));
        Assert.Equal(1, review.RequestCount);   // the store's review flow came instead
    }

    [Theory]
    [InlineData(true, false, 100)]   // the video plays to the end: twice the level reward
    [InlineData(false, false, 50)]   // closed early: the level reward already earned is still paid
    [InlineData(true, true, 100)]    // the reward comes after the popup has closed
    public void The_double_button_pays_twice_the_level_reward_for_a_video_watched_to_the_end_and_the_reward_otherwise(bool watched, bool late, int paid)
    {
        using var host = WithAds(2, out var network);
        network.RewardedShowScript = watched ? WatchedToTheEnd : ClosedEarly;
        if (late) network.RaiseOn = AdEventThread.Held;
        PlayAndWin(host);
        // Read before the choice, so the whole payment shows in the difference: 50 for the level
        // alone, 100 when doubled.
        int gold = Session.dataInGame.gold;

        TapVisible(host, DoubleButton);
        // The refusal button is locked as soon as the video is asked for, so the reward cannot be
        // taken a second way while the result is pending.
        Assert.False(Win.btn_noTks!.Interactable);
        Assert.True(host.RunUntil(() => CurrentScreen == "menu" && !IsOpen("win"), 2f), "the popup did not close");
        if (late)
        {
            host.Advance(1f);
            // With the result still held, not even the plain 50 is paid: the popup is gone, but
            // the amount waits for the network's answer.
            Assert.Equal(gold, Session.dataInGame.gold);
            network.ReleaseHeld(onWorker: true);
        }
        // the result reaches the game through the dispatcher; a coin then has half a second to land
        host.RunFrames(2);
        Assert.True(host.RunUntil(CoinsLanded, 1f));
        Assert.Equal(gold + paid, Session.dataInGame.gold);
        Assert.Equal(["ShowRewardedVideo"], network.Calls.Where(c => c == "ShowRewardedVideo"));
    }

    [Fact]
    public void The_double_button_shows_only_while_a_video_is_ready()
    {
        using var host = WithAds(2, out var network, videoReady: false);
        PlayAndWin(host);
        Assert.False(DoubleButton.ActiveSelf);
        // Claiming must not depend on adverts, so this button works while the double button is
        // hidden.
        Assert.True(host.IsTappable(Win.Owner.Find("Panel/Rewards/ClaimButton")!));

        network.Raise(AdNetworkEvent.RewardedVideoAvailable);
        // The button looks for a video at intervals of CheckSeconds, so one full interval has to
        // pass before it can appear.
        host.Advance(AdButton.CheckSeconds);
        Assert.True(DoubleButton.ActiveSelf);
        Assert.True(host.IsTappable(DoubleButton));
    }

    [Fact]
    public void The_free_gold_button_shows_while_a_video_is_ready_and_pays_30_by_a_flying_coin()
    {
        using var host = WithAds(2, out var network, videoReady: false);
        TapVisible(host, OnScreen("menu", "PlayButton"));
        var button = OnScreen("game", "FreeGoldButton");
        host.Advance(AdButton.CheckSeconds);
        Assert.False(button.ActiveSelf);

        network.Raise(AdNetworkEvent.RewardedVideoAvailable);
        host.Advance(AdButton.CheckSeconds);
        int gold = Session.dataInGame.gold;
        TapVisible(host, button);
        // Exactly one coin flies for the whole 30, so its landing raises the shown counter in a
        // single step.
        var coin = Assert.Single(EffectManager.Instance!.goldMoveEffects, c => c.Owner.ActiveSelf);
        Assert.Equal(gold + 30, Session.dataInGame.gold);   // stored the moment it is earned
        Assert.Equal(gold, Session.ShownGold);   // the counter adds it when the coin lands
        Assert.True(host.RunUntil(CoinsLanded, 1f));
        // The stored gold must not move again on landing; adding it there as well would pay 60.
        Assert.Equal(gold + 30, Session.dataInGame.gold);
        Assert.Equal(gold + 30, Session.ShownGold);
        Assert.Equal(Session.goldIconPoint!.Position, coin.Transform.Position);

        // the video is used up: the button hides until the next one is ready
        host.Advance(AdButton.CheckSeconds);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void A_free_gold_video_closed_early_pays_nothing()
    {
        using var host = WithAds(2, out var network);
        network.RewardedShowScript = ClosedEarly;
        TapVisible(host, OnScreen("menu", "PlayButton"));
        int gold = Session.dataInGame.gold;
        TapVisible(host, OnScreen("game", "FreeGoldButton"));
        // Longer than a coin needs to land, so a payment that was merely delayed would show up in
        // the gold.
        host.Advance(1f);
        Assert.Equal(gold, Session.dataInGame.gold);
    }

    [Theory]
    [InlineData(true, 2)]    // played to the end: twice the amount, then the popup closes
    [InlineData(false, 1)]   // closed early: the single gift is paid and the popup closes
    public void The_gifts_double_pays_twice_the_amount_for_a_video_watched_to_the_end_and_the_gift_otherwise(bool watched, int times)
    {
        using var host = WithAds(3, out var network, newGiftDay: true);
        network.RewardedShowScript = watched ? WatchedToTheEnd : ClosedEarly;
        Assert.True(IsOpen("gift"));
        OpenGiftBox(host);
        // Read after the box is opened, since opening only reveals the amount. The gift is paid
        // when the popup closes, once or twice over.
        int gold = Session.dataInGame.gold;

        host.Tap(GiftDouble);

        Assert.True(host.RunUntil(() => !IsOpen("gift") && CoinsLanded(), 2f), "the gift did not close");
        Assert.Equal(gold + times * Gift.goldEarn, Session.dataInGame.gold);
    }

    [Fact]
    public void In_a_development_build_with_no_video_the_gifts_double_is_granted_and_the_popup_closes()
    {
        // No video is available, so the doubled amount can only come from the development build
        // setting below.
        var network = new ScriptedAdNetwork { RewardedAvailable = false };
        using var host = LoadWith(3, options: new HeadlessOptions { IsDevelopmentBuild = true }, beforeScene: h =>
        {
            AdsKit.Install(h, network, AdsKit.Settings());
            h.Clock.Advance(TimeSpan.FromDays(1));
        });
        OpenGiftBox(host);
        int gold = Session.dataInGame.gold;

        host.Tap(GiftDouble);

        Assert.True(host.RunUntil(() => !IsOpen("gift") && CoinsLanded(), 2f), "the gift stayed open");
        Assert.Equal(gold + 2 * Gift.goldEarn, Session.dataInGame.gold);
    }
}
