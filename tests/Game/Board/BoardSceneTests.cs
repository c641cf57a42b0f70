/*
 * Tests the balls of a level in the full game scene: how they drop, how taps select them, what a
 * resize or a shuffle does to them and which selections count as wrong. Most tests start the
 * headless game, close the start popups and wait for the balls to rest, so that taps and
 * measurements meet them at a settled place. They then act through taps or direct calls and read
 * the outcome from the balls, the session's selected word and the sounds played. LoadWith33 serves
 * the one test that depends on a particular random cut.
 */
using System.Numerics;
using Wordfall.Game.Core;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Board;

public class BoardSceneTests
{
    [Fact]
    public void Level_set_up_drops_one_scaled_ball_per_piece_from_above_the_board()
    {
        using var host = Start();
        CloseOpenPopups(host);
        Session.PlayGameSelectedLevel(1);

        Assert.Equal(2, Session.MaxSelectedWord);
        // FIG stays whole, while PEAR is cut into PE and AR, and APPLE into AP and PLE. No word
        // has more than two pieces, which matches the selection limit of 2 above.
        Assert.Equal(["FIG", "PE", "AR", "AP", "PLE"], Balls.wordBallObjsInGame.Select(b => b.GetWord));
        float boardHeight = Balls.Transform.Rect.Height;
        float halfWidth = 0.35f * host.Engine.Screen.Width;
        foreach (var ball in Balls.wordBallObjsInGame)
        {
            // The scale is 0.7 for each letter, so PE gets 1.4 and PLE 2.1.
            Assert.Equal(0.7f * ball.GetWord.Length, ball.Transform.LocalScale.X, 4);
            Assert.Equal(ball.Transform.LocalScale.X, ball.scaleOrigin, 4);
            Assert.InRange(ball.fallPosition.X, -halfWidth, halfWidth);
            // The drop starts 300 to 500 units higher than the board is tall, which puts each ball
            // above it.
            Assert.InRange(ball.fallPosition.Y, boardHeight + 300, boardHeight + 500);
            // Only the opening piece of a cut word is first: PE and AP are, AR and PLE are not,
            // and FIG is excluded as an uncut word.
            Assert.Equal(ball.GetWord != "FIG" && ball.positionWordHintTile == 0, ball.first);
        }
        Assert.True(WaitForRest(host));
    }

    [Fact]
    public void A_tap_selects_a_ball_and_a_second_tap_deselects_it()
    {
        using var host = Start();
        CloseOpenPopups(host);
        Assert.True(WaitForRest(host));
        var ap = Balls.wordBallObjsInGame.Single(b => b.GetWord == "AP");

        host.Tap(ap.Owner);
        Assert.True(ap.selected);
        Assert.Same(ap.ballSelected, ap.ballImage.Sprite);
        Assert.Equal("AP", Session.selectedWord);
        host.Advance(0.2f);
        // A selected ball grows by a fifth: AP goes from 1.4 to 1.68.
        Assert.Equal(ap.scaleOrigin * 1.2f, ap.Transform.LocalScale.X, 3);

        host.Tap(ap.Owner);
        Assert.False(ap.selected);
        Assert.Same(ap.ballNormal, ap.ballImage.Sprite);
        Assert.Equal("", Session.selectedWord);
        host.Advance(0.2f);
        Assert.Equal(ap.scaleOrigin, ap.Transform.LocalScale.X, 3);
        // Two prefixes are needed, since ball_deselected does not begin with ball_s. The list also
        // fixes the order and rules out a repeated sound.
        Assert.Equal(["ball_selected", "ball_deselected"], host.Audio.PlayedNames.Where(n => n.StartsWith("ball_s") || n.StartsWith("ball_de")));
    }

    [Fact]
    public void Taps_on_a_ball_that_is_leaving_for_the_grid_do_nothing()
    {
        using var host = Start();
        CloseOpenPopups(host);
        // FIG is a single ball, so this one tap already finds the word and sends the ball on its
        // way.
        var fig = SpellByTaps(host, "FIG").Single();
        // Counted after the finding tap, so that a rise can only come from the calls below.
        int selections = host.Audio.PlayedNames.Count(n => n == "ball_selected");

        // still on the board, frozen while it waits to fade, then fading; the handler is called directly
        // because the balls around it may already roll over the spot it no longer holds
        foreach (float wait in new[] { 0.05f, 0.4f })
        {
            host.Advance(wait);
            Assert.True(fig.Owner.ActiveSelf);
            fig.OnEventClicked();
            host.RunFrames(1);
            Assert.True(fig.selected);   // as the finding tap left it: not flipped
            Assert.Empty(Session.wordBallSelected);
            Assert.Equal("", Session.selectedWord);
        }
        Assert.Equal(selections, host.Audio.PlayedNames.Count(n => n == "ball_selected"));
        Assert.DoesNotContain("ball_deselected", host.Audio.PlayedNames);
        Assert.True(host.RunUntil(() => !fig.Owner.ActiveSelf, 2f));
    }

    [Theory]
    [InlineData(700, 960)]   // wider: the canvas widens to 1400 units
    [InlineData(540, 1400)]  // taller: the canvas grows to 2489 units high
    public void A_screen_size_change_keeps_every_ball_where_it_is_on_the_board(int width, int height)
    {
        using var host = Start();
        CloseOpenPopups(host);
        Assert.True(WaitForRest(host));
        var balls = Balls.wordBallObjsInGame.ToList();
        var before = balls.Select(b => b.Transform.AnchoredPosition).ToList();

        // Counts the follow-up events from just before the resize, so the total covers the entire
        // run after the change.
        int updates = 0;
        DeviceScreenChanged.instance!.OnScreenChangedUpdate += () => updates++;

        host.Resize(width, height);
        host.RunFrames(1);

        // at rest before, so one frame later each ball sits where it sat on the board
        for (int i = 0; i < balls.Count; i++)
            Assert.True(Vector2.Distance(before[i], balls[i].Transform.AnchoredPosition) < 2f,
                $"{balls[i].GetWord} moved from {before[i]} to {balls[i].Transform.AnchoredPosition}");
        Assert.True(WaitForRest(host));
        // the follow-up event runs for three seconds after the change, then stops
        host.Advance(3.2f);
        int settled = updates;
        // Three seconds at 60 frames each make 180 updates; the range allows five either way.
        Assert.InRange(settled, 175, 185);
        // Ten more frames without a new update show that the event has really stopped.
        host.RunFrames(10);
        Assert.Equal(settled, updates);
        var board = BoardRect();
        Assert.All(balls, b => Assert.True(board.Contains(Center(b)), $"{b.GetWord} at {Center(b)} outside {board}"));
    }

    [Fact]
    public void A_resize_right_after_a_shuffle_keeps_the_kick_and_the_gold_it_cost()
    {
        using var host = Start();
        CloseOpenPopups(host);
        Assert.True(WaitForRest(host));
        // With no shuffles in stock the booster has to be paid for in gold, which makes the
        // payment visible.
        Session.dataInGame.boosterShuffle = 0;
        int gold = Session.dataInGame.gold;
        var balls = Balls.wordBallObjsInGame.ToList();

        host.Tap(host.Engine.Scenes.Find("BoosterShuffle")!);
        host.RunFrames(2);
        Assert.True(Session.dataInGame.gold < gold, "the shuffle was not paid for");
        // Speeds and places are taken in mid-flight, right before the resize, as the state it must
        // preserve.
        var speeds = balls.Select(b => b.rigidbody.Velocity).ToList();
        var places = balls.Select(b => b.Transform.AnchoredPosition).ToList();

        host.Resize(700, 960);
        host.RunFrames(1);

        for (int i = 0; i < balls.Count; i++)
        {
            // one frame of flight from where it was, still rising: nothing was dropped again
            Assert.True(Vector2.Distance(places[i], balls[i].Transform.AnchoredPosition) < 40f, $"{balls[i].GetWord} jumped");
            // One frame of gravity slows the rise a little, so more than half of the earlier speed
            // is asked for; a ball dropped anew would not be rising.
            Assert.True(balls[i].rigidbody.Velocity.Y > 0.5f * speeds[i].Y, $"{balls[i].GetWord} lost its kick: {speeds[i]} -> {balls[i].rigidbody.Velocity}");
        }
        Assert.True(Session.dataInGame.gold < gold);
        Assert.True(WaitForRest(host));
        Assert.All(balls, b => Assert.True(BoardRect().Contains(Center(b))));
    }

    [Fact]
    public void The_shuffle_kicks_every_ball_up_and_to_the_same_side_once()
    {
        using var host = Start();
        CloseOpenPopups(host);
        Assert.True(WaitForRest(host));
        var balls = Balls.wordBallObjsInGame.ToList();
        var before = balls.Select(Center).ToList();

        host.Tap(host.Engine.Scenes.Find("BoosterShuffle")!);

        Assert.Contains("hint_used", host.Audio.PlayedNames);
        Assert.All(balls, b => Assert.False(b.jump));
        Assert.All(balls, b => Assert.True(b.rigidbody.Velocity.Y > 5f, $"{b.GetWord} rises at {b.rigidbody.Velocity}"));
        // a ball against the left wall is pushed back off it by the balls kicked into it
        var board = BoardRect();
        Assert.All(balls.Where(b => Center(b).X - Radius(b) > board.X + 4f),
            b => Assert.True(b.rigidbody.Velocity.X <= 0.01f, $"{b.GetWord} moves at {b.rigidbody.Velocity}"));
        // The check above also passes at zero sideways speed, so the sum has to show real
        // movement: with five balls it must lie below -10.
        Assert.True(balls.Sum(b => b.rigidbody.Velocity.X) < -2f * balls.Count);

        // one kick only: the balls come down and rest again, shifted to the left
        Assert.True(WaitForRest(host));
        // Adds up the shifts of the individual balls, paired by list order; a negative sum means
        // they moved left on the whole.
        Assert.True(balls.Select(Center).Zip(before, (a, b) => a.X - b.X).Sum() < 0);
    }

    [Fact]
    public void The_ball_hint_rings_the_first_piece_of_a_cut_word_and_never_an_uncut_word()
    {
        using var host = Start();
        CloseOpenPopups(host);
        var pe = Balls.wordBallObjsInGame.Single(b => b.GetWord == "PE");
        var ap = Balls.wordBallObjsInGame.Single(b => b.GetWord == "AP");

        // The first call marks PE and the second AP. The third finds no unmarked first piece and
        // returns false, leaving the uncut FIG alone.
        Assert.True(Balls.HintWordBallSelected());
        Assert.True(pe.isShowHint);
        // The flag is set at once but the ring appears later, within the next quarter of a second.
        Assert.False(pe.effectCircleHint!.ActiveSelf);
        host.Advance(0.25f);
        Assert.True(pe.effectCircleHint.ActiveSelf);

        Assert.True(Balls.HintWordBallSelected());
        Assert.True(ap.isShowHint);
        Assert.False(Balls.HintWordBallSelected());
        Assert.All(Balls.wordBallObjsInGame.Where(b => !b.first), b => Assert.False(b.isShowHint));
    }

    [Theory]
    [InlineData("PLE,AP", true)]    // every ball a word left (PLEAP): no word starts so
    [InlineData("PE,AP", true)]     // two balls, not too many, and still nothing to grow into
    [InlineData("AP,AR", false)]    // APAR... can still become APART, a bonus word
    [InlineData("AP", false)]       // APPLE's first piece
    public void A_selection_that_can_no_longer_grow_into_a_word_is_wrong_at_once(string pieces, bool wrong)
    {
        using var host = Start();
        CloseOpenPopups(host);
        Assert.True(WaitForRest(host));
        // Single works because no two balls of this level carry the same piece.
        var balls = pieces.Split(',').Select(p => Balls.wordBallObjsInGame.Single(b => b.GetWord == p)).ToList();

        foreach (var ball in balls) host.Tap(ball.Owner);
        host.Advance(0.2f);

        Assert.Equal(wrong, host.Audio.PlayedNames.Contains("word_wrong"));
        // A wrong selection is emptied, while a possible one keeps its pieces joined in the order
        // tapped: AP and AR give APAR.
        Assert.Equal(wrong ? "" : pieces.Replace(",", ""), Session.selectedWord);
        Assert.All(balls, b => Assert.Equal(!wrong, b.selected));
        // The shake and the tint may end at different times, so either one still showing is
        // accepted.
        if (wrong) Assert.All(balls, b => Assert.True(b.shake!.IsPlaying || b.ballImage.Color != Wordfall.Engine.Color.White, $"{b.GetWord} did not shake"));
    }

    [Fact]
    public void A_piece_cut_from_another_word_flies_to_the_tiles_of_the_word_it_spelled()
    {
        // level 33 has two SH balls: SHARK's (tile 0) and STARFISH's (tile 6)
        using var host = LoadWith33();
        Assert.True(WaitForRest(host));
        var sh = Balls.wordBallObjsInGame.Where(b => b.GetWord == "SH").ToList();
        Assert.Equal(2, sh.Count);
        // This ball's tile index is 6, but SHARK has only tiles 0 to 4, so its letters can land
        // only if their targets come from the word spelled.
        var fromStarfish = sh.Single(b => b.positionWordHintTile != 0);
        // Drops the leading SH from SHARK's balls, so that the one cut from STARFISH can take its
        // place. What remains must spell ARK, in however many balls.
        var rest = BallsSpelling("SHARK", Balls.wordBallObjsInGame)!.Skip(1).ToList();
        Assert.Equal("ARK", string.Concat(rest.Select(b => b.GetWord)));

        foreach (var ball in rest.Prepend(fromStarfish)) host.Tap(ball.Owner);
        Assert.True(Session.GetCurrentLevelData.FindWordData("SHARK")!.completed);
        Assert.True(host.RunUntil(() => !fromStarfish.Owner.ActiveSelf, 3f), "the ball never went back to the pool");

        Assert.Empty(host.Engine.CallbackErrors);
        // Searches the log as well, so an index error that was caught and logged also fails the
        // test.
        Assert.False(host.Log.Contains("ArgumentOutOfRange"));
        // the letters reached SHARK's row: it shows the word
        Assert.True(AnswerGrid.wordHintContainersInGame.Single(r => r.GetWordFull == "SHARK").complete, "SHARK's row was not revealed");
    }

    /// <summary>Level 33 cut with two SH balls: the cut is random, so the first seed that gives it.</summary>
    private static Wordfall.Engine.HeadlessHost LoadWith33()
    {
        // Tries seeds 1 to 200 and hands over the first host that fits, still running, for the
        // caller to dispose. Hosts that do not fit are disposed before the next seed is loaded.
        for (int seed = 1; seed <= 200; seed++)
        {
            var host = Wordfall.Tests.Game.Meta.MetaFixture.LoadWith(33, options: new Wordfall.Engine.HeadlessOptions { Seed = seed });
            CloseOpenPopups(host);
            Session.PlayGameSelectedLevel(33);
            host.RunFrames(3);
            if (Balls.wordBallObjsInGame.Count(b => b.GetWord == "SH") == 2) return host;
            host.Dispose();
        }
        throw new InvalidOperationException("no seed cuts level 33 with two SH balls");
    }
}
