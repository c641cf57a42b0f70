/*
 * Plays the game through key presses alone: a whole level from gift to next level, words typed in
 * letters, editing keys, booster digits, arrows and Tab. Typed letters gather in BoardKeyboard
 * until they spell out the piece on a ball, which then joins the session's selected word;
 * ShowWordSelected shows both the word and the letters still waiting. The tests type through the
 * host, then compare the session, the banner, the focus and the balls. TabTo brings the focus to a
 * named object before Enter or Space acts on it.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Access;

public class KeyboardPlayTests
{
    /// <summary>Presses Tab until the focus rests on the object named <paramref name="name"/>; fails after a full round.</summary>
    internal static void TabTo(HeadlessHost host, string name, int limit = 40)
    {
        // Looks before it presses, so a target already focused costs no key press, and the focus
        // stays on the target when it returns. The focus must also be visible; an object focused
        // without its ring does not count.
        for (int i = 0; i < limit; i++)
        {
            if (host.Engine.Focus.Focused?.Owner.Name == name && host.Engine.Focus.Visible) return;
            host.PressKey(Key.Tab);
        }
        Assert.Fail($"Tab never reached {name}; it stopped on {host.Engine.Focus.Focused?.Owner.Name}");
    }

    [Fact]
    public void Level_1_is_won_from_the_keyboard_alone_from_the_gift_to_the_next_level()
    {
        using var host = Load(collectGift: false);
        host.Advance(0.5f);
        Assert.True(IsOpen("gift"));
        TabTo(host, "Box");
        host.PressKey(Key.Enter);
        Assert.True(host.RunUntil(() => Gift.giftInforGroup!.Interactable, 2f), "the gift's amount did not show");
        TabTo(host, "CollectButton");
        host.PressKey(Key.Enter);
        Assert.True(host.RunUntil(() => !IsOpen("gift"), 2f), "the gift did not close");
        host.Advance(0.6f);

        TabTo(host, "PlayButton");
        host.PressKey(Key.Space);
        host.Advance(0.5f);
        Assert.Equal(1, Session.GetCurrentLevelData.ID);

        // The words come in different cases on purpose: typing ignores case, while the level's
        // words are looked up in capitals.
        foreach (var word in new[] { "fig", "PEAR", "apple" })
        {
            host.TypeText(word);
            // Checked right after the last letter, so a word counts without Enter or any waiting.
            Assert.True(Session.GetCurrentLevelData.FindWordData(word.ToUpperInvariant())!.completed, $"{word} was not found by typing it");
            host.Advance(0.3f);
        }
        Assert.True(host.RunUntil(() => IsOpen("win"), 4f), "the win popup did not open");
        // The default of 0 sets a level that was never saved apart from one saved as completed.
        Assert.Equal(1, host.Engine.Prefs.GetInt("LevelCompleted_1", 0));

        host.Advance(0.6f);
        TabTo(host, "NextButton");
        host.PressKey(Key.Enter);
        host.Advance(0.5f);
        Assert.Equal(2, Session.GetCurrentLevelData.ID);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_piece_of_several_letters_waits_for_all_of_them_and_a_stray_letter_starts_afresh()
    {
        using var host = Start();
        CloseOpenPopups(host);
        // The letter buffer sits on the same object as the balls.
        var keys = Balls.GetComponent<BoardKeyboard>()!;

        host.TypeText("P"); // PE and PLE both begin with P
        // One letter fits two pieces here, so no ball may be chosen yet.
        Assert.Empty(Session.wordBallSelected);
        Assert.Equal("P", keys.Pending);
        host.TypeText("E");
        Assert.Equal("PE", Session.selectedWord);

        host.TypeText("A"); // AR carries on PEAR, AP does not: wait for the next letter
        Assert.Equal("PE", Session.selectedWord);
        host.TypeText("Q"); // nothing begins with AQ, nor with Q
        Assert.Equal("", keys.Pending);
        // Throwing away the stray letters must not touch the ball already selected.
        Assert.Equal("PE", Session.selectedWord);

        // Works only if the buffer is really empty: a leftover Q would turn these letters into
        // QAR. PE and AR together complete PEAR.
        host.TypeText("AR");
        Assert.True(Session.GetCurrentLevelData.FindWordData("PEAR")!.completed);
    }

    /// <summary>What the word banner shows now: (alpha, word, pending letters or null when none show).</summary>
    private static (float Alpha, string Word, string? Pending) Banner()
    {
        // The pending text counts only while its object is active, so null means hidden, whatever
        // text it may still hold.
        var banner = ShowWordSelected.Instance!;
        var pending = banner.pendingLetters!;
        return (banner.canvasGroup.Alpha, banner.selectedWord.Text, pending.Owner.ActiveSelf ? pending.Text : null);
    }

    [Fact]
    public void Typed_letters_of_a_piece_not_yet_complete_show_dimmed_in_the_banner_at_once()
    {
        using var host = Start();
        CloseOpenPopups(host);
        var pending = ShowWordSelected.Instance!.pendingLetters!;

        host.TypeText("P"); // PE and PLE both begin with P: nothing is selected yet
        // Gives the banner time to fade in, since an alpha of exactly 1 is expected below.
        host.Advance(0.2f);
        Assert.Empty(Session.wordBallSelected);
        Assert.Equal((1f, "", "P"), Banner());
        Assert.True(pending.Color.a < 0.8f, "the pending letter is not dimmed");

        host.TypeText("E");
        host.Advance(0.2f);
        Assert.Equal((1f, "PE", null), Banner());

        host.TypeText("A"); // AR carries on PEAR, AP does not: the A waits beside PE
        host.Advance(0.2f);
        Assert.Equal((1f, "PE", "A"), Banner());
        var word = ShowWordSelected.Instance!.selectedWord.Transform;
        // Compares the middles in world space, because the two texts are separate objects and
        // their local positions need not share an origin.
        Assert.True(word.WorldCenter.X < pending.Transform.WorldCenter.X, "the pending letter is not after the word");

        host.PressKey(Key.Backspace); // drops the pending letter, not the ball
        host.Advance(0.2f);
        Assert.Equal((1f, "PE", null), Banner());
        // With no letter pending, Delete clears the selected ball. Only the alpha is checked then,
        // as a banner faded out shows nothing.
        host.PressKey(Key.Delete);
        host.Advance(0.3f);
        Assert.Equal(0f, Banner().Alpha);
    }

    [Fact]
    public void Backspace_deselects_the_last_ball_Delete_clears_and_the_digits_use_the_boosters()
    {
        using var host = Start();
        CloseOpenPopups(host);

        host.TypeText("APPE"); // AP, then PE: neither completes a word
        Assert.Equal("APPE", Session.selectedWord);
        // Takes off a whole ball, not one letter, so APPE goes back to AP.
        host.PressKey(Key.Backspace);
        Assert.Equal("AP", Session.selectedWord);
        host.TypeText("PE");
        host.PressKey(Key.Delete);
        Assert.Empty(Session.wordBallSelected);
        // The selection is recorded twice, in the session's list and on the balls themselves, and
        // both must be cleared.
        Assert.All(Balls.wordBallObjsInGame, b => Assert.False(b.selected));

        int reveal = Session.dataInGame.boosterWordHintTile, hint = Session.dataInGame.boosterSelectedWordBall, shuffle = Session.dataInGame.boosterShuffle;
        host.PressKey(Key.Digit1);
        host.PressKey(Key.Digit2);
        host.PressKey(Key.Digit3);
        Assert.Equal(reveal - 1, Session.dataInGame.boosterWordHintTile);
        Assert.Equal(hint - 1, Session.dataInGame.boosterSelectedWordBall);
        Assert.Equal(shuffle - 1, Session.dataInGame.boosterShuffle);
        // Pressed again at once, so the count must stay where the first shuffle left it.
        host.PressKey(Key.Digit3); // the shuffle button rests for a while after use
        Assert.Equal(shuffle - 1, Session.dataInGame.boosterShuffle);
    }

    [Fact]
    public void The_arrow_keys_ring_a_ball_and_Space_taps_it_a_pointer_press_hides_the_ring()
    {
        using var host = Start();
        CloseOpenPopups(host);
        // The arrows move between balls by where they lie, so the pile should not be moving.
        Assert.True(WaitForRest(host));
        var focus = host.Engine.Focus;

        host.PressKey(Key.Left);
        var first = Assert.IsType<WordBallObj>(focus.Focused?.Owner.GetComponent<WordBallObj>());
        Assert.True(focus.Visible);
        // Looks in the drawn frame for a ring sprite that belongs to this ball, since the focus
        // state alone does not prove that anything is shown.
        Assert.Contains(host.LastFrame.Items.ToArray(), c => c.Source == first.Owner && c.Sprite?.Name.Contains("ring") == true);

        var seen = new HashSet<WordBallObj> { first };
        // Some of these presses may find no ball in their direction, and focus on something else
        // is not counted. Two different balls are enough to show that the arrows move.
        foreach (var key in new[] { Key.Left, Key.Right, Key.Right, Key.Up, Key.Down, Key.Right })
        {
            host.PressKey(key);
            if (focus.Focused?.Owner.GetComponent<WordBallObj>() is { } b) seen.Add(b);
        }
        Assert.True(seen.Count >= 2, "the arrow keys did not move between balls");

        var ball = focus.Focused!.Owner.GetComponent<WordBallObj>()!;
        host.PressKey(Key.Space);
        // The tap may complete a word and take the ball off the board, so a ball that is gone
        // counts as tapped too.
        Assert.True(ball.selected || !Balls.wordBallObjsInGame.Contains(ball), "Space did not tap the ringed ball");

        host.TapAt(new System.Numerics.Vector2(5, 5));
        Assert.False(focus.Visible);
    }

    [Fact]
    public void With_a_popup_open_Tab_keeps_to_its_buttons_and_Shift_Tab_walks_back()
    {
        using var host = Start();
        CloseOpenPopups(host);
        TabTo(host, "ExtraWordButton");
        host.PressKey(Key.Enter);
        host.Advance(0.5f);
        var popup = Popups.GetPopupById("extra")!;
        Assert.True(IsOpen("extra"));

        var seen = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            host.PressKey(Key.Tab);
            seen.Add(host.Engine.Focus.Focused!.Owner);
        }
        // Tab must go round within the popup and never reach the level's buttons behind it.
        Assert.All(seen, o => Assert.True(o.IsDescendantOf(popup.Owner), $"{o.Name} is under the popup"));
        var forward = host.Engine.Focus.Focused;
        // One step on and one step back must end on the very same object, wherever in the round
        // the six presses stopped.
        host.PressKey(Key.Tab);
        host.PressKey(Key.Tab, shift: true);
        Assert.Same(forward, host.Engine.Focus.Focused);

        TabTo(host, "OkButton");
        host.PressKey(Key.Enter);
        host.Advance(0.5f);
        Assert.False(IsOpen("extra"));
    }
}
