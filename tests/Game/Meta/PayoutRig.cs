/*
 * Gives the payout tests one way to earn any payout in the real scene and to read the gold that
 * was stored. Start prepares a profile, installs a scripted ad network, loads the scene and lets
 * Earn play up to the payout, returning the host while the payout is still under way. The caller
 * then ends the game at a moment of its choice, disposes the host and calls Restart on the same
 * profile folder. StoredGold before and after is what the tests compare, so the reported gold and
 * amount must cover this payout alone.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;
using Wordfall.Game.UI;
using Wordfall.Platform;
using Wordfall.Tests.Sdk.Ads;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>The game's payouts, each brought about the way a player meets it.</summary>
public enum Payout
{
    /// <summary>
    /// PayoutSurvivesQuitTests runs every member of this enum at five flight moments, so a new
    /// member needs its own case in Earn or those tests throw.
    /// </summary>
    Gift,
    GiftDouble,
    LevelReward,
    LevelRewardDouble,
    GoldMeter,
    BonusWordMeter,
    FreeCoin,
    DailyChallengeReward,
}

/// <summary>Brings the real game scene to the moment a payout is earned; its coin is then about to leave or in the air.</summary>
internal static class PayoutRig
{
    /// <summary>
    /// Restart begins an hour later, at 11:00 on the same date, so a gift already taken today must
    /// not be offered again.
    /// </summary>
    private static readonly DateTime Today = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);

    /// <summary>Starts the game on <paramref name="profile"/> and earns <paramref name="payout"/>; the stored gold before it and its amount.</summary>
    public static HeadlessHost Start(string profile, Payout payout, out int before, out int amount, Action<ScriptedAdNetwork>? tune = null)
    {
        var network = new ScriptedAdNetwork { RewardedAvailable = true };
        tune?.Invoke(network);
        var host = TestHost.New(new HeadlessOptions { ProfilePath = profile, StartTime = Today });
        try
        {
            // The gift payouts get no stored record, as a record dated today would mark the day's
            // gift as taken.
            if (payout is not (Payout.Gift or Payout.GiftDouble)) StoreReturningPlayer(host, payout);
            AdsKit.Install(host, network, AdsKit.Settings(s => s.fromLevel = 99));
            GameScene.Register(host.Engine);
            host.Engine.Scenes.LoadNow(GameScene.Name);
            host.RunFrames(3);
            // This reading stands for payouts that nothing else precedes; Earn replaces it where
            // opening the gift box or winning a level comes first.
            before = StoredGold(host);
            amount = Earn(host, payout, ref before);
            return host;
        }
        catch
        {
            // On failure the caller never receives the host, so it has to be released here.
            host.Dispose();
            throw;
        }
    }

    /// <summary>The next start on <paramref name="profile"/>, the same day.</summary>
    public static HeadlessHost Restart(string profile)
    {
        var host = TestHost.New(new HeadlessOptions { ProfilePath = profile, StartTime = Today.AddHours(1) });
        GameScene.Register(host.Engine);
        host.Engine.Scenes.LoadNow(GameScene.Name);
        host.RunFrames(3);
        return host;
    }

    public static int StoredGold(HeadlessHost host)
    {
        // Parses the preference text instead of asking Session, so gold that exists only in the
        // running game does not count.
        Assert.True(JsonRecord.TryFromJson(host.Engine.Prefs.GetString("Data"), GameRecords.Default.DataInGame, out DataInGame? data, out _));
        return data!.gold;
    }

    private static void StoreReturningPlayer(HeadlessHost host, Payout payout)
    {
        // The gold meter starts at 19 because Earn wins just one level, and that win has to
        // trigger the payout.
        var record = new DataInGame
        {
            gold = 200, lastLevel = payout == Payout.DailyChallengeReward ? 6 : 3,
            boosterShuffle = 2, boosterWordHintTile = 2, boosterSelectedWordBall = 2,
            ProgressEarnReward = payout == Payout.GoldMeter ? 19 : 0,
            dayGift = Today.Day, monthGift = Today.Month, yearGift = Today.Year,
        };
        if (payout == Payout.BonusWordMeter)
        {
            // Nine words are already found, so the single bonus word tapped in Earn is the tenth.
            record.extraWordFound = ["A1", "A2", "A3", "A4", "A5", "A6", "A7", "A8", "A9"];
            record.Save();
        }
        host.Engine.Prefs.SetString("Data", JsonRecord.ToJson(record, GameRecords.Default.DataInGame));
        for (int id = 1; id < record.lastLevel; id++) host.Engine.Prefs.SetInt($"LevelCompleted_{id}", 1);
    }

    private static int Earn(HeadlessHost host, Payout payout, ref int before)
    {
        switch (payout)
        {
            case Payout.Gift:
                OpenGiftBox(host);
                before = StoredGold(host);
                host.Tap(Gift.Owner.Find("Panel/GiftInfo/CollectButton")!);
                return Gift.goldEarn;
            case Payout.GiftDouble:
                OpenGiftBox(host);
                before = StoredGold(host);
                host.Tap(Gift.Owner.Find("Panel/GiftInfo/DoubleButton")!);
                return 2 * Gift.goldEarn;
            case Payout.LevelReward:
                PlayAndWin(host);
                // Read after the win and its meters, so that only the claim lies between this
                // value and the stored result.
                before = StoredGold(host);
                TapVisible(host, Win.Owner.Find("Panel/Rewards/ClaimButton")!);
                return Session.GOLD_REWARD_DAILY;
            case Payout.LevelRewardDouble:
                PlayAndWin(host);
                before = StoredGold(host);
                TapVisible(host, Win.Owner.Find("Panel/Rewards/DoubleButton")!);
                return 2 * Session.GOLD_REWARD_DAILY;
            case Payout.GoldMeter:
                TapVisible(host, OnScreen("menu", "PlayButton"));
                // LetMetersFinish is left out on purpose: it would wait until the coin this case
                // is about had landed.
                WinCurrentLevel(host);
                return Session.GOLD_REWARD_COMPLETED_WORD;
            case Payout.BonusWordMeter:
            {
                TapVisible(host, OnScreen("menu", "PlayButton"));
                Assert.True(WaitForRest(host));
                // a piece that is no word of the level, made a bonus word still to be found
                var ball = Balls.wordBallObjsInGame.First(b => Session.GetCurrentLevelData.FindWordData(b.GetWord) is null);
                // Listing the ball's own piece as a bonus word lets one tap on that ball spell it.
                Session.extraWords.Add(ball.GetWord);
                host.Tap(ball.Owner);
                return Session.GOLD_REWARD_FREE_COIN;
            }
            case Payout.FreeCoin:
            {
                TapVisible(host, OnScreen("menu", "PlayButton"));
                var button = OnScreen("game", "FreeGoldButton");
                Assert.True(host.RunUntil(() => host.IsTappable(button), 3f), "the free-gold button did not show");
                host.Tap(button);
                return Session.GOLD_REWARD_FREE_COIN;
            }
            case Payout.DailyChallengeReward:
                Assert.True(Session.SetUpGame(0, dailyChallenge: true));
                Screens.Show("game");
                WinCurrentLevel(host);
                LetMetersFinish(host);
                before = StoredGold(host);
                TapVisible(host, Win.Owner.Find("Panel/Rewards/ClaimButton")!);
                // The ordinary level claim pays the same amount, so the gold could not tell the
                // two apart; the reason in the log can.
                Assert.True(host.Log.ContainsFragment($"Gold +{Session.GOLD_REWARD_DAILY} (DailyChallengeReward)"), "the claim was not the daily challenge's");
                return Session.GOLD_REWARD_DAILY;
            default:
                throw new ArgumentOutOfRangeException(nameof(payout));
        }
    }

    /// <summary>
    /// Waits for the meters and any coin of theirs to land, so the caller can read the gold before
    /// the claim undisturbed.
    /// </summary>
    private static void PlayAndWin(HeadlessHost host)
    {
        TapVisible(host, OnScreen("menu", "PlayButton"));
        WinCurrentLevel(host);
        LetMetersFinish(host);
    }
}
