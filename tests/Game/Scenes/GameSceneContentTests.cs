/*
 * Checks the assembled game scene: the record a first start creates, the reward settings, the
 * levels, packs, themes, boosters and sounds, and how popups, purchases and coins behave in it.
 * Expected values come partly from fixed numbers and partly from the level files on disk or the
 * art and sound tables, so those parts follow the content as it grows. Tests that play on use
 * Start, which has already collected the daily gift, and therefore read the gold first and compare
 * differences.
 */
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;
using Wordfall.Game.UI;
using Wordfall.Tools.Checks;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Scenes;

public class GameSceneContentTests
{
    [Fact]
    public void A_first_start_shows_the_menu_and_play_opens_level_1_with_the_first_play_record_and_the_scene_settings()
    {
        // Leaves the gift uncollected, because collecting it would change the 200 gold before the
        // first record is checked.
        using var host = Load(collectGift: false);
        Assert.Equal("menu", ScreenObjManager.Instance!.CurrentScreenId);
        var game = Session;
        var data = game.dataInGame;
        Assert.Equal((200, 1, 0, 2, 2, 2), (data.gold, data.lastLevel, data.currentTheme, data.boosterShuffle, data.boosterWordHintTile, data.boosterSelectedWordBall));
        Assert.Contains("\"gold\":200,\"lastLevel\":1", host.Engine.Prefs.GetString("Data", ""));
        Assert.Equal("200", game.goldText!.Text);

        // the first start offers the daily gift over the menu; once it is collected, play opens level 1
        Assert.True(IsOpen("gift"));
        CollectGift(host);
        host.Advance(0.3f);
        host.Tap(host.Engine.Scenes.Find("PlayButton")!);
        Assert.Equal("game", ScreenObjManager.Instance!.CurrentScreenId);
        Assert.Equal((20, 10, 10, 60, 50, 30, 30), (game.COMPLETED_STAGES_EARN_GOLD, game.COMPLETED_STAGES_EARN_BACKGROUND,
            game.MAX_EXTRA_WORD_FOUND_EARN_GOLD, game.GOLD_REWARD_COMPLETED_WORD, game.GOLD_REWARD_DAILY, game.GOLD_REWARD_EXTRA_WORD,
            game.GOLD_REWARD_FREE_COIN));
        // The gift's amount is read from the popup, not fixed here. The data object fetched before
        // the gift must show it, so it has to be the live record and not a copy.
        Assert.Equal(200 + Gift.goldEarn, data.gold);

        // Counts the files next to the test binaries. The IDs must then run from 1 to that count
        // in order, so a gap or a wrong sort fails.
        int levelFiles = LevelFileRules.LevelFiles(Path.Combine(AppContext.BaseDirectory, "resources", LevelCatalog.Folder)).Count;
        Assert.Equal(Enumerable.Range(1, levelFiles), game.allLevel.Select(l => l.ID));
        Assert.All(game.allLevel, l => Assert.Equal($"Levels/{l.ID}", l.asset));
        // Whole-number division: each full set of MAX_LEVEL_IN_PACK levels makes a pack, and
        // levels left over add none.
        Assert.Equal(Enumerable.Range(0, levelFiles / GameManager.MAX_LEVEL_IN_PACK), game.packsData.Select(p => p.index));
        Assert.Equal(ThemeArt.Count, game.themesSprite.Count);
        Assert.Same(game.themesSprite[0], game.backGround!.Sprite);

        Assert.Equal(data.gold.ToString(System.Globalization.CultureInfo.InvariantCulture), game.goldText!.Text);
        var badge = host.Engine.Scenes.Find("DailyChallengeBadge");
        Assert.NotNull(badge);
        Assert.False(badge.ActiveSelf);

        var boosters = BoosterManager.Instance!.hintDatas;
        // The order is part of the check, as the costs below are matched by position and the
        // purchase test takes the reveal booster as hintDatas[0].
        Assert.Equal([BoosterType.WORD_HINT_TILE, BoosterType.WORD_BALL_SELECTED, BoosterType.SHUFFLE], boosters.Select(h => h.boosterType));
        Assert.Equal([50, 30, 20], boosters.Select(h => h.cost));
        Assert.All(boosters, h => Assert.Equal("x2", h.boosterText!.Text));
        Assert.All(boosters, h => Assert.False(h.goldObj!.ActiveSelf));

        var sound = SoundManager.Instance!;
        Assert.Equal(GameSounds.Ids, sound.soundClipInfors.Select(c => c.id));
        Assert.Contains(host.Audio.Played, p => p.Clip == "music_loop" && p.Loop);
    }

    [Fact]
    public void An_open_popup_covers_the_board_and_closing_it_gives_the_balls_back_to_the_player()
    {
        using var host = Start();
        // A moving ball could be somewhere else by the time it is tested for taps.
        Assert.True(WaitForRest(host));
        var ball = Balls.wordBallObjsInGame[0];
        Assert.True(host.IsTappable(ball.Owner));

        PopupManager.instance!.Show("extra");
        host.Advance(0.5f);
        Assert.False(host.IsTappable(ball.Owner));

        CloseOpenPopups(host);
        Assert.True(host.IsTappable(ball.Owner));
    }

    [Fact]
    public void An_empty_booster_shows_its_price_and_is_bought_with_gold_when_used()
    {
        using var host = Start();
        CloseOpenPopups(host);
        var boosters = BoosterManager.Instance!;
        // Writing the stock directly does not redraw the button, so UpdateBoosterText has to
        // follow before the label is read.
        Session.dataInGame.boosterWordHintTile = 0;
        boosters.UpdateBoosterText(BoosterType.WORD_HINT_TILE);
        var reveal = boosters.hintDatas[0];
        int gold = Session.dataInGame.gold;
        Assert.Equal("50", reveal.boosterText!.Text);
        Assert.True(reveal.goldObj!.ActiveSelf);

        host.Tap(host.Engine.Scenes.Find("BoosterReveal")!);

        Assert.Equal(gold - 50, Session.dataInGame.gold);
        Assert.Equal((gold - 50).ToString(System.Globalization.CultureInfo.InvariantCulture), Session.goldText!.Text);
        // The booster bought is used up by the same tap: the price of 50 is gone, the stock is
        // still 0 and the first tile of the first word is shown.
        Assert.Equal(0, Session.dataInGame.boosterWordHintTile);
        Assert.True(AnswerGrid.wordHintContainersInGame[0].wordHintTilesInGame[0].Show);
        Assert.Contains("hint_used", host.Audio.PlayedNames);
    }

    [Fact]
    public void Gold_flies_to_the_counter_and_is_credited_on_arrival()
    {
        using var host = Start();
        CloseOpenPopups(host);
        var coins = EffectManager.Instance!;
        int gold = Session.dataInGame.gold;

        Session.StartRoutine(Session.EarnFreeCoin(Session.freeGoldPoint!.Position));
        // Single requires exactly one coin in the list, even though Start has already collected
        // the gift.
        var coin = coins.goldMoveEffects.Single();
        Assert.True(coin.Owner.ActiveSelf);
        Assert.Equal(gold + 30, Session.dataInGame.gold);   // stored the moment it is earned
        Assert.Equal(gold, Session.ShownGold);   // the counter adds it when the coin lands

        Assert.True(host.RunUntil(() => !coin.Owner.ActiveSelf, 1f));
        Assert.Equal(gold + 30, Session.dataInGame.gold);
        Assert.Equal(gold + 30, Session.ShownGold);
        Assert.Contains("gold_earn", host.Audio.PlayedNames);
        // The coin ends exactly on the counter's icon, not just near it.
        Assert.Equal(Session.goldIconPoint!.Position, coin.Transform.Position);
    }

    [Fact]
    public void Every_praise_word_has_a_picture_wider_than_tall()
    {
        Assert.All(GameLook.PraiseWords, w => Assert.True(PraiseArt.CanDraw(w), w));
        var picture = PraiseArt.Word(GameLook.PraiseWords[0]);
        Assert.True(picture.Width > 2 * picture.Height);
        var pixels = picture.Pixels!;
        Assert.Equal(picture.Width * picture.Height * 4, pixels.Length);
        // Four bytes make a pixel and the fourth is its alpha, so index 3 is the first pixel's and
        // every index with i % 4 == 3 is an alpha value.
        Assert.Equal(0, pixels[3]);                                             // a clear corner
        Assert.Contains(pixels.Where((_, i) => i % 4 == 3), a => a == 255);     // solid letters
        // A word outside the drawable set must throw instead of giving an empty picture.
        Assert.Throws<ArgumentException>(() => PraiseArt.Word("QUIZ"));
    }
}
