/*
 * Interrupts play at awkward moments and checks what is kept and what is dropped. For a quit,
 * InProfile lends a temporary folder and the test starts two hosts on it in turn, so that anything
 * kept has to pass through storage. For a restart, a single host begins the level again while
 * letters fly, balls are selected or the win is pending; time then runs on, so leftovers of the
 * old level would show on the new one. The closing tests follow the letters of a bonus word in
 * flight and the controller across a scene reload.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Scenes;

/// <summary>What a player keeps across a quit, and what one level's set-up never carries into the next.</summary>
public class RestartFaultTests
{
    /// <summary>
    /// Each call makes a different path, so a caller has to hold on to the result to reach the same
    /// profile again.
    /// </summary>
    private static string NewProfile() => Path.Combine(Path.GetTempPath(), "wordfall-restart-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Hands the body a path, not a folder: nothing is created here, hence the existence check
    /// before deleting. The folder goes even when an assertion fails, and the body has to dispose
    /// its hosts before it returns because deletion follows at once.
    /// </summary>
    private static void InProfile(Action<string> play)
    {
        string profile = NewProfile();
        try { play(profile); }
        finally { if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true); }
    }

    private static SceneObject ExtraWordButton(HeadlessHost host) => host.Engine.Scenes.Find("ExtraWordButton")!;

    [Fact]
    public void A_bonus_word_counts_once_across_a_quit()
    {
        InProfile(profile =>
        {
            using (var host = Start(profile))
            {
                CloseOpenPopups(host);
                // APPEAR is not an answer of this level but can be spelled from its balls: AP from
                // APPLE, then PE and AR from PEAR.
                SpellByTaps(host, "APPEAR");
                Assert.Equal(["APPEAR"], Session.dataInGame.extraWordFound);
                host.Advance(1f);
            }

            using (var host = Start(profile, seed: 7))
            {
                Assert.Equal(["APPEAR"], Session.dataInGame.extraWordFound);
                // The number of plays is noted before the word is spelled again, so only a sound
                // caused by the repeat can fail the comparison.
                int played = host.Audio.PlayedNames.Count(n => n == "word_extra");
                SpellByTaps(host, "APPEAR");
                host.Advance(0.3f);
                Assert.Equal(played, host.Audio.PlayedNames.Count(n => n == "word_extra"));
                Assert.Equal(["APPEAR"], Session.dataInGame.extraWordFound);

                TapVisible(host, ExtraWordButton(host));
                host.Advance(0.5f);
                // One word out of the ten the meter needs. Counting the repeat would give 2/10, or
                // list APPEAR twice below.
                Assert.Equal("1/10", Extra.progressText!.Text);
                Assert.Single(host.LastFrame.Texts(), t => t == "APPEAR");
            }
        });
    }

    [Fact]
    public void A_bonus_word_paid_out_by_the_meter_never_pays_again()
    {
        InProfile(profile =>
        {
            using (var host = Start(profile))
            {
                CloseOpenPopups(host);
                // nine words already on the meter: APPEAR fills it and it pays out
                Session.dataInGame.extraWordFound.AddRange(["ANT", "BEE", "COW", "DEN", "EEL", "FOX", "GNU", "HEN", "ELK"]);
                int gold = Session.dataInGame.gold;
                SpellByTaps(host, "APPEAR");
                // Nine words plus APPEAR make ten, which empties the list at once; the gold
                // follows later, so it is polled for up to 3 s and has to rise by exactly the
                // reward.
                Assert.Empty(Session.dataInGame.extraWordFound);
                Assert.True(host.RunUntil(() => Session.dataInGame.gold == gold + Session.GOLD_REWARD_FREE_COIN, 3f), "the meter did not pay");
                host.Advance(0.5f);
            }

            using (var host = Start(profile, seed: 3))
            {
                int gold = Session.dataInGame.gold;
                // The emptied list no longer tells that APPEAR was found. What keeps it from
                // paying again is that it is no longer among the level's bonus words after the
                // restart.
                Assert.DoesNotContain("APPEAR", Session.extraWords);
                SpellByTaps(host, "APPEAR");
                host.Advance(2f);
                Assert.Empty(Session.dataInGame.extraWordFound);
                Assert.Equal(gold, Session.dataInGame.gold);
                Assert.DoesNotContain("word_extra", host.Audio.PlayedNames);
            }
        });
    }

    [Fact]
    public void A_used_ball_hint_is_still_shown_after_a_quit_and_the_level_record_text_is_unchanged()
    {
        InProfile(profile =>
        {
            // Declared outside both host blocks so the second run can be compared with the first.
            string record;
            using (var host = Start(profile))
            {
                CloseOpenPopups(host);
                int stock = Session.dataInGame.boosterSelectedWordBall;
                host.Tap(host.Engine.Scenes.Find("BoosterHint")!);
                Assert.Equal(stock - 1, Session.dataInGame.boosterSelectedWordBall);
                // The first hint falls on PE; the second run relies on this when it expects AP to
                // be next.
                Assert.True(Balls.wordBallObjsInGame.Single(b => b.GetWord == "PE").isShowHint);
                record = host.Engine.Prefs.GetString("LevelData_1", "");
                host.Advance(0.5f);
            }

            using (var host = Start(profile, seed: 5))
            {
                var pe = Balls.wordBallObjsInGame.Single(b => b.GetWord == "PE");
                Assert.True(pe.isShowHint);
                Assert.True(pe.effectCircleHint!.ActiveSelf, "the hint ring is not shown");
                Assert.False(Balls.wordBallObjsInGame.Single(b => b.GetWord == "AP").isShowHint);
                // Read before the next hint is used: bringing the hint back must leave the stored
                // level text exactly as it was at the quit.
                Assert.Equal(record, host.Engine.Prefs.GetString("LevelData_1", ""));

                // the next hint goes to the next ball, and a restart of the level clears both
                host.Tap(host.Engine.Scenes.Find("BoosterHint")!);
                Assert.True(Balls.wordBallObjsInGame.Single(b => b.GetWord == "AP").isShowHint);
                Session.RestartLevel();
                // Gives the restarted level two frames before its balls are examined.
                host.RunFrames(2);
                Assert.All(Balls.wordBallObjsInGame, b => Assert.False(b.isShowHint));
            }
        });
    }

    /// <summary>
    /// Pairs a way of starting again with the seconds that pass after the word is spelled, so the
    /// old level is cut off at different points of its effects.
    /// </summary>
    public static TheoryData<string, float> RestartWays => new()
    {
        { "restart", 0.45f }, { "restart", 0.6f }, { "back-and-play", 0.5f }, { "level-list", 0.7f },
    };

    [Theory]
    [MemberData(nameof(RestartWays))]
    public void A_level_started_again_right_after_a_found_word_has_every_ball_tappable_and_no_row_revealed(string how, float after)
    {
        using var host = Start();
        CloseOpenPopups(host);
        SpellByTaps(host, "PEAR");
        host.Advance(after);

        switch (how)
        {
            case "restart":
                Session.RestartLevel();
                break;
            case "back-and-play":
                host.PressBack();
                host.Tap(host.Engine.Scenes.Find("PlayButton")!);
                break;
            case "level-list":
                // Selects the level directly in the session; no level list is opened or tapped.
                Session.PlayGameSelectedLevel(1);
                break;
        }
        host.RunFrames(2);
        // Only a restart forgets the found word, giving back all three. The other two ways resume
        // the level, so PEAR stays found and FIG and APPLE are left.
        bool restarted = how == "restart";
        var open = restarted ? new[] { "FIG", "PEAR", "APPLE" } : new[] { "FIG", "APPLE" };
        Assert.Equal(open, OpenWords());

        Assert.True(WaitForRest(host));
        // Waits beyond the point of rest, so anything still due from the old board has time to act
        // before the log, rows and balls are checked.
        host.Advance(1.5f);
        Assert.False(host.Log.ContainsFragment("No answer row"));
        // A row must be complete exactly when its word is not open: PEAR's is incomplete after a
        // restart and complete after the other two ways.
        foreach (var row in AnswerGrid.wordHintContainersInGame)
            Assert.Equal(!open.Contains(row.GetWordFull), row.complete);
        foreach (var ball in Balls.wordBallObjsInGame)
        {
            Assert.True(host.IsTappable(ball.Owner), $"the ball {ball.GetWord} takes no taps");
            // Takes the lowest alpha of the ball's groups, so a single faded one is enough to
            // fail. The default of 1 covers a ball without any group, for which Min would throw.
            Assert.Equal(1f, ball.Owner.GetComponents<CanvasGroup>().Select(g => g.Alpha).DefaultIfEmpty(1f).Min());
        }
        // and the word the player spells next is found
        SpellByTaps(host, "FIG");
        Assert.DoesNotContain("FIG", OpenWords());
    }

    [Fact]
    public void A_level_started_again_while_its_win_is_on_the_way_opens_no_level_complete_popup_over_the_new_one()
    {
        using var host = Start();
        CloseOpenPopups(host);
        foreach (var word in OpenWords())
        {
            // Taking a word away can set the remaining pile moving, so each word waits for rest
            // again.
            Assert.True(WaitForRest(host), "the balls did not come to rest");
            SpellByTaps(host, word);
        }
        Assert.True(host.RunUntil(() => Balls.CountWordBallInGame == 0, 4f), "the last balls did not leave");
        host.Advance(0.5f); // the popup is a second away

        Session.RestartLevel();
        // Long enough to pass the moment at which the old win would have opened its popup.
        host.Advance(3f);

        Assert.False(IsOpen("win"));
        Assert.Equal(["FIG", "PEAR", "APPLE"], OpenWords());
    }

    [Fact]
    public void A_selection_made_before_a_restart_carries_nothing_into_the_new_level()
    {
        using var host = Start();
        CloseOpenPopups(host);
        Assert.True(WaitForRest(host));
        host.Tap(Balls.wordBallObjsInGame.Single(b => b.GetWord == "AP").Owner);
        host.Tap(Balls.wordBallObjsInGame.Single(b => b.GetWord == "PE").Owner);
        // AP and PE together form no word, so the selection stays open and there is something to
        // lose at the restart.
        Assert.Equal("APPE", Session.selectedWord);

        Session.RestartLevel();
        host.RunFrames(2);
        Assert.Equal("", Session.selectedWord);
        Assert.Empty(Session.wordBallSelected);
        Assert.All(Balls.wordBallObjsInGame, b => Assert.False(b.selected));
        // AR alone spells nothing: APPE was not kept
        SpellByTaps(host, "PEAR");
        Assert.DoesNotContain("PEAR", OpenWords());
        // APPE followed by AR would read APPEAR, so its absence shows that the old letters did not
        // join the new ones.
        Assert.DoesNotContain("APPEAR", Session.dataInGame.extraWordFound);
    }

    [Fact]
    public void The_letters_of_a_bonus_word_fly_in_spelling_order()
    {
        using var host = Start();
        CloseOpenPopups(host);
        SpellByTaps(host, "APPEAR");
        var flying = EffectManager.Instance!.textMoveEffects.Where(e => e.Owner.ActiveSelf).ToList();
        // One flying piece for each tapped ball: AP, PE and AR.
        Assert.Equal(3, flying.Count);
        // Watches at most 30 frames and stops early once no piece is active.
        for (int frame = 0; frame < 30 && flying.Exists(e => e.Owner.ActiveSelf); frame++)
        {
            var inFlight = flying.Where(e => e.Owner.ActiveSelf).ToList();
            // Order is judged only while all three are in the air; after one has landed, the rest
            // could not read as the whole word.
            if (inFlight.Count == 3)
            {
                // Sorted from left to right, the pieces have to read APPEAR in each such frame,
                // and their heights may differ from the leftmost one by no more than 0.5, so they
                // travel as one line.
                var byX = inFlight.OrderBy(e => e.Transform.Position.X).ToList();
                Assert.Equal("APPEAR", string.Concat(byX.Select(e => e.wordText!.Text)));
                Assert.All(inFlight, e => Assert.Equal(byX[0].Transform.Position.Y, e.Transform.Position.Y, 0.5f));
            }
            host.RunFrames(1);
        }
        Assert.True(host.RunUntil(() => flying.TrueForAll(e => !e.Owner.ActiveSelf), 2f), "the letters did not arrive");
    }

    [Fact]
    public void After_a_scene_reload_the_session_controller_is_the_new_one()
    {
        using var host = Start();
        // Holds the controller from before the reload, to be compared with the one the static
        // field gives afterwards.
        var first = Session;
        host.Engine.Scenes.Load(Wordfall.Game.Scenes.GameScene.Name);
        host.RunFrames(3);
        Assert.NotSame(first, GameManager.instance);
        Assert.NotNull(GameManager.instance);
        // A static field can go on pointing at an object that was destroyed with its scene, so
        // being non-null is not enough.
        Assert.False(GameManager.instance.IsDestroyed);
        // Ties the static field to the component on the object in the loaded scene, which rules
        // out a second live controller that is not part of it.
        Assert.Same(GameManager.instance, host.Engine.Scenes.Find("GameManager")!.GetComponent<GameManager>());
    }
}
