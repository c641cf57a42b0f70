/*
 * Presses the three boosters in a headless session and reads back gold, stock, labels, ball and
 * tile state and the saved records. Each test opens level 2 through Home, then calls a booster
 * handler or taps the shuffle button. A press uses the stock, or first buys one if the stock is
 * empty and the gold suffices; when the effect finds nothing to do, the booster stays in stock.
 * Tests that set no amounts depend on the default record, such as its 200 gold.
 */
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using static Wordfall.Tests.Game.Core.BoardKit;

namespace Wordfall.Tests.Game.Core;

/// <summary>
/// Boosters: labels, buying into an empty stock, using from the stock, effects that find nothing to do,
/// and the shuffle cool-down. Prices in the scene: letter reveal 50, ball hint 30, shuffle 20.
/// </summary>
public sealed class BoosterTests
{
    /// <summary>
    /// Changes made by record go into the first-play record before the level opens, so they become
    /// the starting amounts; null keeps the defaults. The caller must dispose the session.
    /// </summary>
    private static SessionScene Home(Action<DataInGame>? record = null)
    {
        var s = BoardKit.Start(configure: g => record?.Invoke(g.dataDefaultFirstPlayGame));
        s.Game.PlayGameSelectedLevel(2); // DOOR, HOUSE: balls DO|OR, HO|USE
        s.Host.RunFrames(1);
        return s;
    }

    /// <summary>
    /// Entry 0 is the letter reveal, 1 the ball hint and 2 the shuffle. The badge is on only while
    /// the label shows a price.
    /// </summary>
    private static (string Text, bool Badge) Button(SessionScene s, int entry) =>
        (s.BoosterLabels[entry].Text, s.PriceBadges[entry].ActiveSelf);

    private static int HintSounds(SessionScene s) => s.Sounds.Count(n => n == "hint_used");

    [Fact]
    public void Labels_show_the_stock_or_else_the_price()
    {
        using var s = Home(d => { d.boosterWordHintTile = 3; d.boosterSelectedWordBall = 0; d.boosterShuffle = 1; });

        Assert.Equal(("x3", false), Button(s, 0));
        Assert.Equal(("30", true), Button(s, 1));
        Assert.Equal(("x1", false), Button(s, 2));
    }

    /// <summary>
    /// With 120 gold and no stock, the press buys one for 50 and spends it at once: gold 70, stock
    /// 0, and the label shows the price again.
    /// </summary>
    [Fact]
    public void A_letter_reveal_with_an_empty_stock_is_bought_then_used()
    {
        using var s = Home(d => { d.gold = 120; d.boosterWordHintTile = 0; });

        s.Boosters.OnEventBoosterWordHintTile();

        Assert.Equal(70, s.Game.dataInGame.gold);
        Assert.Equal("70", s.Game.goldText!.Text);
        Assert.Equal(0, s.Game.dataInGame.boosterWordHintTile);
        Assert.Equal(("50", true), Button(s, 0));
        Assert.Equal(1, s.Game.GetCurrentLevelData.wordsInLevel[0].hintShow);
        Assert.True(AnswerGrid.wordHintContainersInGame[0].wordHintTilesInGame[0].Show);
        Assert.False(AnswerGrid.wordHintContainersInGame[0].wordHintTilesInGame[1].Show);
        Assert.Equal(1, HintSounds(s));
        Assert.Contains("\"hintShow\":1", s.StoredLevel(2));
        Assert.StartsWith("{\"gold\":70,", s.Prefs.GetString("Data"));
    }

    /// <summary>
    /// Reveals take turns among the words: DOOR, then HOUSE, then DOOR again, which gives the
    /// counts 2 and 1.
    /// </summary>
    [Fact]
    public void Consecutive_reveals_go_to_consecutive_words()
    {
        using var s = Home();

        s.Boosters.OnEventBoosterWordHintTile();
        s.Boosters.OnEventBoosterWordHintTile();
        s.Boosters.OnEventBoosterWordHintTile();

        Assert.Equal([2, 1], s.Game.GetCurrentLevelData.wordsInLevel.Select(w => w.hintShow));
        Assert.Equal(("50", true), Button(s, 0)); // two from the stock, one bought and used
        Assert.Equal(150, s.Game.dataInGame.gold);
    }

    [Fact]
    public void A_ball_hint_from_the_stock_spends_no_gold()
    {
        using var s = Home(d => d.boosterSelectedWordBall = 2);

        s.Boosters.OnEventBoosterWordBallSelected();

        Assert.Equal(("x1", false), Button(s, 1));
        Assert.Equal(200, s.Game.dataInGame.gold);
        Assert.True(Ball("DO").isShowHint);
        Assert.False(Ball("HO").isShowHint);
        Assert.Equal(1, HintSounds(s));
    }

    [Fact]
    public void With_nothing_left_to_reveal_the_bought_booster_stays_in_stock()
    {
        using var s = Home(d => { d.gold = 120; d.boosterWordHintTile = 0; });
        // Marks all letters as already revealed, 4 for DOOR and 5 for HOUSE, so the reveal has no
        // target.
        foreach (var w in s.Game.GetCurrentLevelData.wordsInLevel) w.hintShow = w.word.Length;

        s.Boosters.OnEventBoosterWordHintTile();

        // The purchase stands although nothing is revealed: 120 - 50 = 70, and the bought booster
        // is kept as a stock of 1.
        Assert.Equal(70, s.Game.dataInGame.gold);
        Assert.Equal(1, s.Game.dataInGame.boosterWordHintTile);
        Assert.Equal(("x1", false), Button(s, 0));
        Assert.Equal(0, HintSounds(s));

        // the next press uses the stock and buys nothing
        s.Boosters.OnEventBoosterWordHintTile();
        Assert.Equal(70, s.Game.dataInGame.gold);
        // Still 1, because a press that reveals nothing takes none from the stock, and a stock
        // above zero prevents another purchase.
        Assert.Equal(1, s.Game.dataInGame.boosterWordHintTile);
    }

    [Fact]
    public void With_no_ball_left_to_hint_the_bought_booster_stays_in_stock()
    {
        using var s = Home(d => d.boosterSelectedWordBall = 1);
        s.Boosters.OnEventBoosterWordBallSelected(); // DO, from the stock
        s.Boosters.OnEventBoosterWordBallSelected(); // HO, bought for 30

        s.Boosters.OnEventBoosterWordBallSelected(); // bought for 30, but no first piece is left to hint

        // One hint came from the stock and two boosters were bought: 200 - 2 * 30 = 140.
        Assert.Equal(140, s.Game.dataInGame.gold);
        Assert.Equal(1, s.Game.dataInGame.boosterSelectedWordBall);
        Assert.Equal(("x1", false), Button(s, 1));
        Assert.Equal(2, HintSounds(s));
        Assert.True(Ball("HO").isShowHint);
        // USE is the second piece of HOUSE, so it is passed over even when DO and HO are both
        // hinted.
        Assert.False(Ball("USE").isShowHint);
    }

    [Fact]
    public void Without_enough_gold_nothing_is_bought_or_used_and_the_counter_pulses()
    {
        // 49 is one short of the reveal's price of 50, so the test sits right at the boundary.
        using var s = Home(d => { d.gold = 49; d.boosterWordHintTile = 0; });

        s.Boosters.OnEventBoosterWordHintTile();

        Assert.Equal(49, s.Game.dataInGame.gold);
        Assert.Equal(0, s.Game.dataInGame.boosterWordHintTile);
        Assert.All(s.Game.GetCurrentLevelData.wordsInLevel, w => Assert.Equal(0, w.hintShow));
        Assert.Equal(0, HintSounds(s));
        s.Advance(0.3f);
        Assert.Equal(1.2f, s.Game.goldContainer!.LocalScale.X, 0.01f);
    }

    [Fact]
    public void A_shuffle_kicks_every_ball_and_uses_one_from_the_stock()
    {
        using var s = Home(d => d.boosterShuffle = 2);

        s.Boosters.OnEventBoosterShuffle();

        Assert.All(BallBoard.wordBallObjsInGame, b => Assert.True(b.jump));
        Assert.Equal(1, s.Game.dataInGame.boosterShuffle);
        Assert.Equal(("x1", false), Button(s, 2));
        Assert.Equal(1, HintSounds(s));
        Assert.False(s.ShuffleButton.Interactable);
    }

    [Fact]
    public void The_shuffle_button_is_off_for_three_seconds()
    {
        // With no stock each accepted shuffle costs 20, so the gold counts them: 100, then 80,
        // then 60 once 1 + 2.1 seconds have outlasted the cool-down.
        using var s = Home(d => { d.boosterShuffle = 0; d.gold = 100; });
        PlaceShuffleButton(s);

        s.Host.Tap(s.ShuffleButton.Owner);
        Assert.Equal(80, s.Game.dataInGame.gold);

        s.Advance(1f);
        s.Host.Tap(s.ShuffleButton.Owner);
        s.Boosters.OnEventBoosterShuffle(); // a direct call during the cool-down does nothing either
        Assert.Equal(80, s.Game.dataInGame.gold);
        Assert.Equal(1, HintSounds(s));

        s.Advance(2.1f);
        Assert.True(s.ShuffleButton.Interactable);
        s.Host.Tap(s.ShuffleButton.Owner);
        Assert.Equal(60, s.Game.dataInGame.gold);
        Assert.Equal(2, HintSounds(s));
    }

    [Fact]
    public void A_shuffle_without_enough_gold_does_nothing()
    {
        using var s = Home(d => { d.boosterShuffle = 0; d.gold = 19; });

        s.Boosters.OnEventBoosterShuffle();

        Assert.All(BallBoard.wordBallObjsInGame, b => Assert.False(b.jump));
        Assert.Equal(19, s.Game.dataInGame.gold);
        Assert.True(s.ShuffleButton.Interactable);
    }

    /// <summary>
    /// The button must come back even if the boosters' object was inactive in the middle of the
    /// cool-down; the 4 second wait is longer than the full three seconds.
    /// </summary>
    [Fact]
    public void Turning_the_boosters_off_during_the_cool_down_gives_the_button_back()
    {
        using var s = Home();
        s.Boosters.OnEventBoosterShuffle();

        s.Boosters.Owner.SetActive(false);
        s.Boosters.Owner.SetActive(true);
        s.Advance(4f);

        Assert.True(s.ShuffleButton.Interactable);
    }

    [Fact]
    public void Stock_changes_are_saved()
    {
        using var s = Home();

        // The default stock of 2 plus 5 gives 7, and the NONE call must not alter that count.
        s.Boosters.AddBooster(BoosterType.SHUFFLE, 5);
        s.Boosters.AddBooster(BoosterType.NONE, 5);

        // Parses the saved text instead of reading the live record, so a change that was not saved
        // would fail here.
        var stored = JsonRecord.FromJson(s.Prefs.GetString("Data"), GameRecords.Default.DataInGame)!;
        Assert.Equal(7, stored.boosterShuffle);
        Assert.Equal(("x7", false), Button(s, 2));
    }

    /// <summary>
    /// Gives the button a known place and size and moves it and the boosters' object last among
    /// their siblings, so that a screen tap reaches it and not something lying over it.
    /// </summary>
    private static void PlaceShuffleButton(SessionScene s)
    {
        var t = s.ShuffleButton.Transform;
        t.Anchor = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(10, 10);
        t.SizeDelta = new Vector2(120, 120);
        s.ShuffleButton.Owner.SetAsLastSibling();
        s.Boosters.Owner.SetAsLastSibling();
    }
}
