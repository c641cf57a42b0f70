/*
 * Plays levels by tapping balls and checks what the session controller makes of the growing word.
 * A test starts a scene through BoardKit, opens a level and taps pieces with Select; the
 * controller keeps the tapped balls in wordBallSelected and their joined text in selectedWord.
 * Results are read from the controller, the stored preferences, the played sounds and the banner.
 * Delays are checked by advancing the host to just before and just after them. Select, Ball and
 * BallsInPlay take no scene argument, so they depend on the board of the scene that is running,
 * and each test disposes its scene.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;
using static Wordfall.Tests.Game.Core.BoardKit;

namespace Wordfall.Tests.Game.Core;

/// <summary>
/// The word check on real balls: targets, bonus words, wrong selections and their timing, the
/// extra-word meter and the win. Level 2 ("Home") holds DOOR and HOUSE, cut DO|OR and HO|USE; the bonus
/// list holds HO.
/// </summary>
public sealed class SelectionTests
{
    private static SessionScene Home(Action<PreferenceStore>? stored = null, Action<GameManager>? configure = null)
    {
        var s = BoardKit.Start(stored: stored, configure: configure);
        s.Game.PlayGameSelectedLevel(2);
        s.Host.RunFrames(1);
        return s;
    }

    /// <summary>
    /// Counts from the start of the scene, not since the last call, so a test that wants a
    /// difference has to take the earlier count itself.
    /// </summary>
    private static int Count(SessionScene s, string sound) => s.Sounds.Count(n => n == sound);

    [Fact]
    public void The_board_holds_one_ball_per_piece_of_each_open_word()
    {
        using var s = Home();

        // The level text lists HOUSE first, yet DOOR's pieces come first here: the order follows
        // the controller's word list, not the file. The stored lists in the tests below have DOOR
        // first too.
        Assert.Equal(["DO", "OR", "HO", "USE"], BallsInPlay);
        Assert.Equal(2, s.Game.MaxSelectedWord);
    }

    [Fact]
    public void A_resumed_level_has_balls_for_its_open_words_only()
    {
        // The record has to be stored before the scene is built and the level opened, which is why
        // it goes in through the callback. HOUSE has a hint showing but is not completed, so both
        // its pieces must still be dealt.
        using var s = Home(stored: p => p.SetString("LevelData_2",
            "{\"private_ad\":[{\"word\":\"DOOR\",\"hintShow\":0,\"completed\":true},{\"word\":\"HOUSE\",\"hintShow\":1,\"completed\":false}]}"));

        Assert.Equal(["HO", "USE"], BallsInPlay);

        Select("HO");
        Select("USE");
        s.Advance(1.6f);
        Assert.True(s.IsOpen(s.WinPopup));
    }

    [Fact]
    public void A_resumed_level_with_every_word_found_has_no_ball_and_goes_on_to_the_win()
    {
        using var s = Home(stored: p => p.SetString("LevelData_2",
            "{\"private_ad\":[{\"word\":\"DOOR\",\"hintShow\":0,\"completed\":true},{\"word\":\"HOUSE\",\"hintShow\":0,\"completed\":true}]}"));

        Assert.Empty(BallsInPlay);
        // Nothing is tapped here: opening the level has to notice by itself that no word is left
        // and start the wait for the win.
        s.Advance(1.6f);
        Assert.True(s.IsOpen(s.WinPopup));
    }

    [Fact]
    public void A_bonus_piece_pays_as_a_bonus_word_then_completes_its_target()
    {
        using var s = Home();

        // HO is a bonus word and also the first piece of HOUSE. Paying the bonus must leave the
        // ball selected, or the USE tapped next could not complete HO + USE = HOUSE.
        Select("HO");
        Assert.Equal(1, Count(s, "word_extra"));
        Assert.Equal(["HO"], s.Game.dataInGame.extraWordFound);
        Assert.DoesNotContain("HO", s.Game.extraWords);
        Assert.True(Ball("HO").selected);
        Assert.Equal("HO", s.Game.selectedWord);
        // The remaining or found words are nested as JSON text inside a JSON string, hence the
        // doubled escapes. Matching the end of the record leaves the fields before it free to
        // change.
        Assert.EndsWith("\"extraWordFound\":[\"HO\"],\"extraWordData\":\"{\\\"private_ad\\\":[\\\"HO\\\"]}\"}", s.Prefs.GetString("Data"));

        // The reference is taken now because HO drops out of BallsInPlay once HOUSE is found, and
        // IsLeaving is then read from the ball itself.
        var ho = Ball("HO");
        Select("USE");

        Assert.Equal(1, Count(s, "word_correct"));
        Assert.Equal("", s.Game.selectedWord);
        Assert.Empty(s.Game.wordBallSelected);
        Assert.Equal(["DO", "OR"], BallsInPlay);
        Assert.True(ho.IsLeaving);
        Assert.Equal(1, s.Game.textEffectIndex);
        Assert.Equal(
            "{\"private_ad\":[{\"word\":\"DOOR\",\"hintShow\":0,\"completed\":false},{\"word\":\"HOUSE\",\"hintShow\":0,\"completed\":true}]}",
            s.StoredLevel(2));
        // The banner still shows the found word although selectedWord is already empty; it is
        // blank 0.32 s later.
        Assert.Equal("HOUSE", Banner.selectedWord.Text);

        s.Advance(0.32f);
        Assert.Equal("", Banner.selectedWord.Text);
    }

    [Fact]
    public void Found_words_and_found_bonus_words_do_not_count_again()
    {
        using var s = Home();
        // the bonus list holds a level word too: it never counts as a bonus word
        s.Game.extraWords.Add("DOOR");

        Select("DO");
        Select("OR");
        Select("HO");
        int extra = Count(s, "word_extra");

        // DOOR is refused although it was added to the bonus list above, and IsWordInLevel refuses
        // it as well because it is already completed. The one bonus sound therefore belongs to HO.
        Assert.False(s.Game.IsExtraWord("DOOR"));
        Assert.False(s.Game.IsExtraWord("HO")); // already found
        Assert.False(s.Game.IsWordInLevel("DOOR"));
        Assert.Equal(1, extra);
    }

    [Fact]
    public void A_third_ball_that_spells_nothing_clears_the_selection_after_a_tenth_of_a_second()
    {
        using var s = Home();
        Select("DO");
        Select("USE");
        Assert.Equal(0, Count(s, "word_wrong"));

        Select("OR");
        s.Host.RunFrames(3); // 0.05 s
        Assert.Equal(3, s.Game.wordBallSelected.Count);
        // The pieces are joined in the order of the taps: DO + USE + OR.
        Assert.Equal("DOUSEOR", s.Game.selectedWord);

        // 0.05 s + 0.06 s = 0.11 s, just past the tenth of a second after which a wrong selection
        // is cleared.
        s.Advance(0.06f);
        Assert.Empty(s.Game.wordBallSelected);
        Assert.Equal("", s.Game.selectedWord);
        Assert.All(BallBoard.wordBallObjsInGame, b => Assert.False(b.selected));
        Assert.Equal(1, Count(s, "word_wrong"));
        Assert.Equal(3, Count(s, "ball_deselected"));
        Assert.Equal(0, s.Game.textEffectIndex);
        Assert.Equal(4, BallsInPlay.Length);
    }

    [Fact]
    public void With_three_pieces_per_word_the_fourth_ball_is_wrong()
    {
        // a long bonus word keeps every one of these selections able to grow: only the count ends it
        using var s = BoardKit.Start(bonus: SessionScene.DefaultBonus + "\nUSEDOORHOUSE");
        s.Game.PlayGameSelectedLevel(2);
        s.Host.RunFrames(1);
        // Opening the level works the limit out from its words, 2 here, so the override has to
        // come after PlayGameSelectedLevel. USE, USEDO, USEDOOR and USEDOORHO all begin the added
        // bonus word.
        s.Game.MaxSelectedWord = 3;
        Select("USE");
        Select("DO");
        Select("OR");
        // 0.2 s is twice the delay of a wrong selection, so three balls still selected afterwards
        // prove that they were accepted.
        s.Advance(0.2f);
        Assert.Equal(3, s.Game.wordBallSelected.Count);

        Select("HO");
        s.Advance(0.2f);
        Assert.Empty(s.Game.wordBallSelected);
        Assert.Equal(1, Count(s, "word_wrong"));
    }

    [Fact]
    public void A_wrong_selection_undone_in_time_plays_no_wrong_sound()
    {
        using var s = Home();
        Select("DO");
        Select("USE");
        Select("OR");

        // The clear comes before the tenth of a second is over, so the pending wrong check must
        // find nothing left to punish.
        s.Game.OnEventRemoveSelectedWord();
        s.Advance(0.2f);

        Assert.Equal(0, Count(s, "word_wrong"));
    }

    [Fact]
    public void Deselecting_rebuilds_the_word_from_the_rest_without_a_check()
    {
        using var s = Home();
        Select("DO");
        Select("HO");
        Assert.Equal("DOHO", s.Game.selectedWord);

        // What remains is HO, a bonus word that has not been found yet. A check after deselecting
        // would pay it, so the zero count of word_extra below shows that none takes place.
        Select("DO"); // a second tap deselects

        Assert.Equal("HO", s.Game.selectedWord);
        Assert.Equal("HO", Banner.selectedWord.Text);
        Assert.Equal(0, Count(s, "word_extra"));
        Assert.Equal([Ball("HO")], s.Game.wordBallSelected.Keys);
    }

    [Fact]
    public void The_clear_button_deselects_every_ball()
    {
        using var s = Home();
        Select("DO");
        Select("USE");

        s.Game.OnEventRemoveSelectedWord();

        Assert.Empty(s.Game.wordBallSelected);
        Assert.Equal("", s.Game.selectedWord);
        Assert.All(BallBoard.wordBallObjsInGame, b => Assert.False(b.selected));
        Assert.Equal(2, Count(s, "ball_deselected"));
    }

    [Fact]
    public void The_last_target_empties_the_header_and_opens_the_win_popup_after_one_and_a_half_seconds()
    {
        using var s = Home();
        Select("DO");
        Select("OR");
        Assert.Equal(["HO", "USE"], BallsInPlay);
        Select("HO");
        Select("USE");
        Assert.Empty(BallsInPlay);

        // 1.45 s and then 1.55 s after the last word enclose the delay of 1.5 s. The old header
        // has to stay until the popup opens.
        s.Advance(1.45f);
        Assert.False(s.IsOpen(s.WinPopup));
        Assert.Equal("Level 2", s.Game.textInfors[0].Text);

        s.Advance(0.1f);
        Assert.True(s.IsOpen(s.WinPopup));
        Assert.Equal([""], s.Game.textInfors.Where(l => l.Owner.ActiveSelf).Select(l => l.Text));
        // a bonus word was found in the level: the remaining bonus words are refreshed
        Assert.Equal(JsonArray.ToJson(s.Game.extraWords), s.Game.extraWordData.extraWordRemainData);
        Assert.DoesNotContain("HO", JsonArray.FromJson<string>(s.Game.extraWordData.extraWordRemainData)!);
    }

    [Fact]
    public void The_tenth_bonus_word_pays_one_gold_flight_from_the_extra_word_button()
    {
        // Nine words are already on the meter, so HO is the tenth: it fills the meter, which pays
        // 30 gold and starts again from empty.
        using var s = Home(configure: g => g.dataDefaultFirstPlayGame.extraWordFound =
            ["A1", "A2", "A3", "A4", "A5", "A6", "A7", "A8", "A9"]);
        int gold = s.Game.dataInGame.gold;

        Select("HO");

        Assert.Empty(s.Game.dataInGame.extraWordFound);
        Assert.EndsWith("\"extraWordFound\":[],\"extraWordData\":\"{\\\"private_ad\\\":[]}\"}", s.Prefs.GetString("Data"));
        Assert.DoesNotContain("\"HO\"", s.Game.extraWordData.extraWordRemainData);

        Assert.Equal(gold + 30, s.Game.dataInGame.gold);   // stored the moment it is earned
        Assert.Contains($"{{\"gold\":{gold + 30},", s.Prefs.GetString("Data"), StringComparison.Ordinal);
        s.Advance(0.5f);
        Assert.Equal(gold, s.Game.ShownGold);   // the counter adds it when the coin lands
        s.Advance(0.1f); // the flight starts at 0.55 s from the extra-word button
        var coin = Wordfall.Game.UI.EffectManager.Instance!.goldMoveEffects.Single();
        Assert.True(coin.isUpdate);
        Assert.Equal(s.Game.extraWordcontainer!.Position.X, coin.p0.X, 0.01f);

        // 0.5 + 0.1 + 0.55 = 1.15 s after the tap the coin has landed. The stored gold must not
        // rise a second time; only the shown count catches up.
        s.Advance(0.55f);
        Assert.Equal(gold + 30, s.Game.dataInGame.gold);
        Assert.Equal(gold + 30, s.Game.ShownGold);
        Assert.Equal(1, Count(s, "gold_earn"));
        Assert.Equal((gold + 30).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Game.goldText!.Text);
    }

    [Fact]
    public void Praise_pictures_count_up_per_found_word_and_restart_after_a_wrong_selection()
    {
        using var s = BoardKit.Start();
        s.Game.PlayGameSelectedLevel(1); // FIG, PE|AR, AP|PLE
        var praise = Wordfall.Game.UI.TextShowEffect.Instance!;

        Select("FIG");
        // The picture is chosen with the index as it was before the word and the index goes up
        // afterwards: the first word shows picture 0 and leaves 1, the third shows picture 2 and
        // leaves 3.
        Assert.Same(praise.textEffects[0], praise.textImage!.Sprite);
        Select("PE");
        Select("AR");
        Assert.Same(praise.textEffects[1], praise.textImage.Sprite);
        Assert.Equal(2, s.Game.textEffectIndex);

        Select("AP");
        Select("PLE");
        Assert.Same(praise.textEffects[2], praise.textImage.Sprite);
        Assert.Equal(3, s.Game.textEffectIndex);
    }

    [Fact]
    public void A_wrong_selection_restarts_the_praise_pictures()
    {
        using var s = BoardKit.Start();
        s.Game.PlayGameSelectedLevel(1);
        Select("FIG");
        Assert.Equal(1, s.Game.textEffectIndex);

        Select("PE");
        Select("AP");
        Select("AR");
        // The restart comes with the delayed clearing of the three balls. Without this wait PE and
        // AR would still be selected, and tapping them again would deselect them.
        s.Advance(0.2f);

        Assert.Equal(0, s.Game.textEffectIndex);
        Select("PE");
        Select("AR");
        Assert.Equal(1, s.Game.textEffectIndex);
    }
}
