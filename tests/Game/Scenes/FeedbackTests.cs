/*
 * Checks the messages, shakes, sounds and tutorial with which the board answers the player. Words
 * are entered by tapping balls, through TapPieces for loose pieces or SpellByTaps for whole words,
 * and both wait for the balls to rest first. Most effects are timed, so the tests advance the host
 * by chosen amounts and look both while an effect runs and after it should have ended.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Scenes;

/// <summary>What the board says back: a wrong selection, a word found before, a bonus word, and the first level's lesson.</summary>
public class FeedbackTests
{
    private static ToastMessage Toast => Session.toast!;

    /// <summary>
    /// Looks up each ball only after the tap before it, skipping selected ones, so a piece named
    /// twice takes two different balls. A piece with no free ball makes First throw.
    /// </summary>
    private static void TapPieces(HeadlessHost host, params string[] pieces)
    {
        Assert.True(WaitForRest(host));
        foreach (var piece in pieces) host.Tap(Balls.wordBallObjsInGame.First(b => b.GetWord == piece && !b.selected).Owner);
    }

    [Fact]
    public void A_wrong_selection_shakes_and_flashes_its_balls_as_the_wrong_sound_plays()
    {
        using var host = Start();
        CloseOpenPopups(host);
        TapPieces(host, "AR", "FIG", "AP");
        // Keeps hold of the balls now, because the session's selection is about to be emptied.
        var balls = Balls.wordBallObjsInGame.Where(b => b.GetWord is "AR" or "FIG" or "AP").ToList();
        host.RunFrames(8); // the selection is cleared 0.1 s later
        Assert.Contains("word_wrong", host.Audio.PlayedNames);
        Assert.All(balls, b => Assert.False(b.selected));
        // White has a green value of 1, so anything under 0.8 means the ball is tinted.
        Assert.All(balls, b => Assert.True(b.ballImage.Color.g < 0.8f, $"{b.GetWord} does not flash"));
        Assert.All(balls, b => Assert.True(b.shake!.IsPlaying, $"{b.GetWord} does not shake"));
        host.Advance(0.5f);
        Assert.All(balls, b => Assert.Equal(Color.White, b.ballImage.Color));
        Assert.Equal("", Toast.Showing);
    }

    [Fact]
    public void A_bonus_word_says_so_while_its_letters_fly_and_spelling_it_again_says_already_found()
    {
        using var host = Start();
        CloseOpenPopups(host);
        SpellByTaps(host, "APPEAR");
        host.Advance(0.15f);
        Assert.Equal(ToastMessage.BonusWord, Toast.Showing);
        Assert.Contains(ToastMessage.BonusWord, host.LastFrame.Texts());
        Assert.Contains(EffectManager.Instance!.textMoveEffects, e => e.Owner.ActiveSelf);
        host.Advance(1.5f);
        Assert.Equal("", Toast.Showing);

        // the bonus word stays selected: clear it, then spell it again
        host.Tap(host.Engine.Scenes.Find("ClearButton")!);
        // Played names pile up over the whole run, so the repeat is measured as one more than this
        // count.
        int wrong = host.Audio.PlayedNames.Count(n => n == "word_wrong");
        SpellByTaps(host, "APPEAR");
        host.Advance(0.15f);
        Assert.Equal(ToastMessage.AlreadyFound, Toast.Showing);
        Assert.Equal(wrong + 1, host.Audio.PlayedNames.Count(n => n == "word_wrong"));
        // A repeated bonus word is deselected at once, unlike the first time, when it stayed
        // selected until the clear button was tapped.
        Assert.Empty(Session.wordBallSelected);
        Assert.Equal(["APPEAR"], Session.dataInGame.extraWordFound);
    }

    [Fact]
    public void A_newer_message_keeps_its_whole_time_on_screen_and_a_clear_hides_it_for_good()
    {
        using var host = Start();
        CloseOpenPopups(host);
        Toast.Show(ToastMessage.BonusWord);
        host.Advance(0.6f);
        Toast.Show(ToastMessage.AlreadyFound);
        // The second message is now 0.7 s old and the first would be 1.3 s old. After the next 0.6
        // s the second reaches 1.3 s and must be gone, so a message lives somewhere between those
        // two ages.
        host.Advance(0.7f); // past the moment the first message would have faded
        Assert.Equal(ToastMessage.AlreadyFound, Toast.Showing);
        host.Advance(0.6f);
        Assert.Equal("", Toast.Showing);

        Toast.Show(ToastMessage.BonusWord);
        host.Advance(0.3f);
        Toast.Clear();
        Assert.Equal("", Toast.Showing);
        // Waits longer than a message lives, so a timer left over from the cleared one would show
        // itself.
        host.Advance(1.5f);
        Assert.Equal("", Toast.Showing);
    }

    [Fact]
    public void A_found_bonus_piece_that_starts_an_open_word_stays_selected()
    {
        using var host = Start();
        CloseOpenPopups(host);
        // Put in the list directly. AP is now a word found before and also the start of APPLE, so
        // treating it as a repeat would make APPLE impossible to spell.
        Session.dataInGame.extraWordFound.Add("AP");
        TapPieces(host, "AP");
        host.Advance(0.3f);
        Assert.Equal("AP", Session.selectedWord);
        Assert.Equal("", Toast.Showing);
        TapPieces(host, "PLE");
        // AP + PLE completes APPLE, which removes it from the open words.
        Assert.DoesNotContain("APPLE", OpenWords());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1260, 360)]
    public void The_lessons_hand_never_covers_the_words_of_its_line_however_high_the_ball_lies(int width, int height)
    {
        using var host = Start();
        CloseOpenPopups(host);
        host.Resize(width, height);
        Assert.True(WaitForRest(host));
        var lesson = host.Engine.Scenes.Find("FirstWordTutorial")!.GetComponent<FirstWordTutorial>()!;
        var fig = Balls.wordBallObjsInGame.Single(b => b.GetWord == "FIG");
        var board = BoardRect();

        // the ball held at heights from the floor up to the board's top, as a pile of balls can lift it
        fig.rigidbody.Simulated = false;
        for (float share = 0f; share <= 1f; share += 0.1f)
        {
            // The ball's centre runs from one radius above the floor to one radius below the top,
            // so the whole ball stays on the board. A share of 0.5 puts it at half height.
            fig.Transform.Position = new System.Numerics.Vector2(board.Center.X, board.Y + Radius(fig) + share * (board.Height - 2 * Radius(fig)));
            // Gives the hand and the line time to follow the ball before they are measured.
            host.Advance(0.4f);
            Assert.True(lesson.IsShowing);
            var hand = Bounds(lesson.hand!);
            var line = Bounds(lesson.line!);
            // Two rectangles overlap only if they do so on both axes; edges that merely touch do
            // not count.
            Assert.False(hand.X < line.XMax && line.X < hand.XMax && hand.Y < line.YMax && line.Y < hand.YMax,
                $"with FIG {share:0.0} up the board the hand {hand} covers the line {line}");
        }
    }

    /// <summary>
    /// Builds a rectangle from two opposite corners. Taking the smaller coordinate and the absolute
    /// difference keeps the size positive even if the transform swaps the corners.
    /// </summary>
    private static RectF Bounds(RectTransform t)
    {
        var a = t.TransformPoint(t.Rect.Min);
        var b = t.TransformPoint(t.Rect.Max);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    [Fact]
    public void The_first_level_of_a_new_profile_points_at_a_ball_until_the_first_word_and_never_again()
    {
        // A real folder is needed because the saved state must outlive the first host. The fresh
        // GUID makes it a new profile on each run, and the finally block removes it.
        string profile = Path.Combine(Path.GetTempPath(), "wordfall-lesson-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = Start(profile))
            {
                CloseOpenPopups(host);
                var lesson = host.Engine.Scenes.Find("FirstWordTutorial")!.GetComponent<FirstWordTutorial>()!;
                host.RunFrames(2);
                Assert.True(lesson.IsShowing);
                Assert.Contains(FirstWordTutorial.Line, host.LastFrame.Texts());
                Assert.True(WaitForRest(host));
                var fig = Balls.wordBallObjsInGame.Single(b => b.GetWord == "FIG");
                Assert.True(System.Numerics.Vector2.Distance(lesson.hand!.Position, fig.Transform.Position) < 200f, "the hand does not point at the first ball");
                Assert.True(host.IsTappable(fig.Owner), "the lesson covers the ball");

                // Leaving the level hides the lesson but does not use it up: no word has been
                // found yet, so it returns on the next play.
                host.PressBack();
                Assert.False(lesson.IsShowing);
                host.Tap(host.Engine.Scenes.Find("PlayButton")!);
                host.RunFrames(2);
                Assert.True(lesson.IsShowing);

                SpellByTaps(host, "FIG");
                host.RunFrames(2);
                Assert.False(lesson.IsShowing);
                // The same level starts over with FIG open again, and the lesson must still stay
                // away.
                Session.RestartLevel();
                host.RunFrames(2);
                Assert.False(lesson.IsShowing);
            }
            // The first host is disposed by now, so this one can know of the finished lesson only
            // from the profile folder.
            using (var host = Start(profile))
            {
                host.RunFrames(2);
                Assert.False(host.Engine.Scenes.Find("FirstWordTutorial")!.GetComponent<FirstWordTutorial>()!.IsShowing);
                Assert.DoesNotContain(FirstWordTutorial.Line, host.LastFrame.Texts());
            }
        }
        finally { if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true); }
    }

    [Fact]
    public void A_returning_player_past_the_first_level_gets_no_lesson_on_a_replay_of_it()
    {
        using var host = LoadWith(lastLevel: 3);
        // Opens the very level that carries the lesson, so only the saved progress can be keeping
        // it hidden.
        Session.PlayGameSelectedLevel(1);
        host.RunFrames(3);
        Assert.False(host.Engine.Scenes.Find("FirstWordTutorial")!.GetComponent<FirstWordTutorial>()!.IsShowing);
    }
}
