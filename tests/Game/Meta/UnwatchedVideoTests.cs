using Orvane.Ads;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Platform;
using Wordfall.Tests.Sdk.Ads;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>
/// A video asked for by a "×2" button and not watched to the end never costs what was earned already: the
/// gift pays its single amount and closes, the level-complete popup pays the level reward and goes to the
/// menu. Played through the real scene over the scripted ad network.
/// </summary>
public sealed class UnwatchedVideoTests
{
    public enum Outcome
    {
        /// <summary>The video opens and the player closes it before its end.</summary>
        ClosedEarly,
        /// <summary>The network cannot show the video it had said was ready.</summary>
        Failed,
        /// <summary>The video is gone by the time the button is tapped.</summary>
        NotReady,
        /// <summary>The network reports the video skipped.</summary>
        Skipped,
    }

    private static HeadlessHost WithAds(int lastLevel, out ScriptedAdNetwork network, bool newGiftDay = false)
    {
        var scripted = new ScriptedAdNetwork { RewardedAvailable = true };
        network = scripted;
        var host = LoadWith(lastLevel, beforeScene: h =>
        {
            AdsKit.Install(h, scripted, AdsKit.Settings(s => s.fromLevel = 99));
            if (newGiftDay) h.Clock.Advance(TimeSpan.FromDays(1));
        });
        return host;
    }

    /// <summary>Makes the next rewarded show end as <paramref name="outcome"/> says; right before the tap.</summary>
    private static void Script(ScriptedAdNetwork network, Outcome outcome)
    {
        switch (outcome)
        {
            case Outcome.ClosedEarly:
                network.RewardedShowScript = [AdNetworkEvent.RewardedVideoAdOpened, AdNetworkEvent.RewardedVideoAdClosed];
                break;
            case Outcome.Failed:
                network.RewardedShowScript = [AdNetworkEvent.RewardedVideoAdShowFailed];
                break;
            case Outcome.NotReady:
                network.RewardedAvailable = false;
                break;
            case Outcome.Skipped:
                // the video's own events never come; the result is the network's word alone
                network.RaiseOn = AdEventThread.Held;
                break;
        }
    }

    private static int StoredGold(HeadlessHost host)
    {
        Assert.True(JsonRecord.TryFromJson(host.Engine.Prefs.GetString("Data"), GameRecords.Default.DataInGame, out DataInGame? data, out _));
        return data!.gold;
    }

    [Theory]
    [InlineData(Outcome.ClosedEarly)]
    [InlineData(Outcome.Failed)]
    [InlineData(Outcome.NotReady)]
    [InlineData(Outcome.Skipped)]
    public void The_gifts_double_not_watched_pays_the_single_gift_and_closes(Outcome outcome)
    {
        using var host = WithAds(3, out var network, newGiftDay: true);
        Assert.True(IsOpen("gift"));
        OpenGiftBox(host);
        int gold = Session.dataInGame.gold;
        Assert.Equal(gold, StoredGold(host));

        Script(network, outcome);
        host.Tap(Gift.Owner.Find("Panel/GiftInfo/DoubleButton")!);
        if (outcome == Outcome.Skipped) Gift.RewarCallBack(AdResult.Skipped, "virtual_currency", 1);

        Assert.True(host.RunUntil(() => !IsOpen("gift") && CoinsLanded(), 2f), "the gift did not close");
        Assert.Equal(gold + Gift.goldEarn, Session.dataInGame.gold);
        Assert.Equal(gold + Gift.goldEarn, StoredGold(host));
        Assert.Equal(gold + Gift.goldEarn, Session.ShownGold);

        // a late word from the network pays nothing more
        Gift.RewarCallBack(AdResult.Closed, "virtual_currency", 1);
        Gift.RewarCallBack(AdResult.Rewarded, "virtual_currency", 1);
        host.Advance(1f);
        Assert.Equal(gold + Gift.goldEarn, StoredGold(host));
    }

    [Theory]
    [InlineData(Outcome.ClosedEarly)]
    [InlineData(Outcome.Failed)]
    [InlineData(Outcome.NotReady)]
    [InlineData(Outcome.Skipped)]
    public void The_level_double_not_watched_pays_the_level_reward_and_goes_to_the_menu(Outcome outcome)
    {
        using var host = WithAds(2, out var network);
        TapVisible(host, OnScreen("menu", "PlayButton"));
        WinCurrentLevel(host);
        LetMetersFinish(host);
        int gold = Session.dataInGame.gold;
        var doubleButton = Win.Owner.Find("Panel/Rewards/DoubleButton")!;
        host.Advance(0.35f);
        Assert.True(host.IsTappable(doubleButton), "the double button cannot be tapped");

        Script(network, outcome);
        host.Tap(doubleButton);
        if (outcome == Outcome.Skipped) Win.RewarCallBack(AdResult.Skipped, "virtual_currency", 1);

        Assert.True(host.RunUntil(() => CurrentScreen == "menu" && !IsOpen("win") && CoinsLanded(), 3f), "the popup did not close");
        int reward = Session.GOLD_REWARD_DAILY;
        Assert.Equal(gold + reward, Session.dataInGame.gold);
        Assert.Equal(gold + reward, StoredGold(host));
        Assert.Equal(gold + reward, Session.ShownGold);

        Win.RewarCallBack(AdResult.Rewarded, "virtual_currency", 1);
        Win.RewarCallBack(AdResult.Closed, "virtual_currency", 1);
        host.Advance(1f);
        Assert.Equal(gold + reward, StoredGold(host));
    }
}
