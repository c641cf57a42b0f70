/*
 * Plays the game through a simulated controller, from the gift popup to a level and back, and
 * times the repeats of a leaning stick. Buttons go in through PressPad and the stick through
 * SetStick; the results are read from the engine's focus, the open screen or popup, and the
 * session's booster counts. PadTo carries the focus ring to a named object, after which A acts on
 * whatever is ringed. The waits between steps matter, because popups and screens take time to open
 * and close.
 */
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Access;

/// <summary>A game controller plays as the keyboard does: the focus ring, A, B as the back key, the boosters.</summary>
public class GamepadPlayTests
{
    /// <summary>Moves the ring with the d-pad until it rests on <paramref name="name"/>; fails if it never does.</summary>
    private static void PadTo(HeadlessHost host, string name)
    {
        // Tries up to twelve steps in each direction, and each direction carries on from where the
        // one before left the ring. The check comes before the press, so on success the ring stays
        // on the target. Focus alone is not enough: the ring must be visible too.
        var focus = host.Engine.Focus;
        foreach (var direction in new[] { PadButton.Down, PadButton.Right, PadButton.Up, PadButton.Left })
        {
            for (int i = 0; i < 12; i++)
            {
                if (focus.Focused?.Owner.Name == name && focus.Visible) return;
                host.PressPad(direction);
            }
        }
        Assert.Fail($"the d-pad never reached {name}; it stopped on {focus.Focused?.Owner.Name}");
    }

    [Fact]
    public void From_the_gift_to_a_level_with_the_d_pad_and_A_and_back_to_the_menu_with_B()
    {
        using var host = Load(collectGift: false);
        host.Advance(0.5f);
        Assert.True(IsOpen("gift"));
        PadTo(host, "Box");
        host.PressPad(PadButton.A);
        // The amount appears some time after the box is opened, and CollectButton is of use only
        // once its group takes input.
        Assert.True(host.RunUntil(() => Gift.giftInforGroup!.Interactable, 2f), "the gift's amount did not show");
        PadTo(host, "CollectButton");
        host.PressPad(PadButton.A);
        Assert.True(host.RunUntil(() => !IsOpen("gift"), 2f), "the gift did not close");
        host.Advance(0.6f);

        PadTo(host, "PlayButton");
        host.PressPad(PadButton.A);
        host.Advance(0.5f);
        Assert.Equal("game", CurrentScreen);

        // B closes the popup over the level first, then walks back to the menu
        PadTo(host, "ExtraWordButton");
        host.PressPad(PadButton.A);
        host.Advance(0.5f);
        Assert.True(IsOpen("extra"));
        // B here must close only the popup; the level stays open, as the next two checks show.
        host.PressPad(PadButton.B);
        Assert.False(IsOpen("extra"));
        Assert.Equal("game", CurrentScreen);
        host.Advance(0.5f);
        host.PressPad(PadButton.B);
        Assert.Equal("menu", CurrentScreen);
        // A step may log an error and still reach the right screen, so the log is checked as well.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_d_pad_rings_a_ball_A_taps_it_and_X_Y_and_the_shoulders_use_the_boosters()
    {
        using var host = Start();
        CloseOpenPopups(host);
        Assert.True(WaitForRest(host));
        var focus = host.Engine.Focus;

        host.PressPad(PadButton.Left);
        // IsType also fails on null, so this line checks that something is ringed and that it is a
        // ball.
        var ball = Assert.IsType<WordBallObj>(focus.Focused?.Owner.GetComponent<WordBallObj>());
        Assert.True(focus.Visible);
        host.PressPad(PadButton.A);
        Assert.True(ball.selected, "A did not tap the ringed ball");
        // A second press on the same ball takes the selection back, which also leaves nothing
        // selected for the booster checks.
        host.PressPad(PadButton.A);
        Assert.False(ball.selected, "A again did not tap it off");

        var data = Session.dataInGame;
        // Copied before the presses, because the same data object is counted down as the boosters
        // are used.
        int reveal = data.boosterWordHintTile, hint = data.boosterSelectedWordBall, shuffle = data.boosterShuffle;
        host.PressPad(PadButton.X);
        host.PressPad(PadButton.Y);
        host.PressPad(PadButton.RightShoulder);
        Assert.Equal((reveal - 1, hint - 1, shuffle - 1), (data.boosterWordHintTile, data.boosterSelectedWordBall, data.boosterShuffle));
        host.Advance(5f); // the shuffle button rests for a while after use
        host.PressPad(PadButton.LeftShoulder);
        // Two less than at the start: one use from the right shoulder and one from the left, which
        // do the same thing.
        Assert.Equal(shuffle - 2, data.boosterShuffle);
    }

    [Fact]
    public void A_leaning_stick_moves_once_then_again_after_a_pause_and_on_at_a_steady_pace()
    {
        using var host = Start();
        CloseOpenPopups(host);
        var gamepad = host.Engine.Gamepad;

        // Leans the stick and returns the numbers of the frames in which a move came out, seen as
        // arrow key presses. The stick stays where it was put when the function returns, so each
        // call begins from the lean of the one before.
        List<int> Moves(Vector2 lean, float seconds)
        {
            var frames = new List<int>();
            gamepad.SetStick(lean);
            // Rounded first, because a cast alone cuts off: 17.99 frames would become 17.
            int count = (int)Math.Round(seconds / host.FrameSeconds);
            for (int i = 0; i < count; i++)
            {
                host.RunFrames(1);
                if (host.Engine.Keys.Pressed.Any(p => p.Key is Key.Left or Key.Right or Key.Up or Key.Down)) frames.Add(i);
            }
            return frames;
        }

        Assert.Empty(Moves(new Vector2(0.3f, -0.4f), 1f)); // resting thumb: no move
        var held = Moves(new Vector2(0.1f, -0.9f), 1f);
        Assert.Equal(0, held[0]);
        Assert.InRange(held[1] - held[0], 23, 25); // the pause
        // Pairs each move after the second with the one before it. For moves at 0, 24, 33, 42 and
        // 51 the pairs are (33, 24), (42, 33) and (51, 42), each 9 frames apart.
        Assert.All(held.Skip(2).Zip(held.Skip(1)), p => Assert.InRange(p.First - p.Second, 8, 10));
        Assert.InRange(held.Count, 5, 7);
        Assert.True(host.Engine.Focus.Visible, "the stick did not ring anything");

        // easing off a little keeps the direction at its steady pace; back to the middle and over again moves at once
        var eased = Moves(new Vector2(0.1f, -0.35f), 0.3f);
        Assert.Equal(2, eased.Count);
        Assert.InRange(eased[1] - eased[0], 8, 10);
        // Swinging straight over to another direction moves in the very first frame, without a
        // stop in the middle.
        Assert.Equal(0, Moves(new Vector2(0.8f, 0.1f), 0.1f).First());
        // Letting go ends the hold. Without it the same lean would count as still held, and the
        // pause is longer than the 0.1 seconds watched next.
        Moves(Vector2.Zero, 0.1f);
        Assert.Equal(0, Moves(new Vector2(0.8f, 0.1f), 0.1f).First());
    }
}
