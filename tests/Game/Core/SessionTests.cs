/*
 * Drives the session controller directly, with no balls on screen, and checks the level it makes
 * current, the header, the gold, the theme and the saved record. Tests call its public methods,
 * advance the host where a delay matters, and compare both the state in memory and the text stored
 * under "Data". A new scene starts with 200 gold, two header labels, two themes and, unless a test
 * states its own, three levels. Words are completed through stored lists or FoundWord, as there is
 * nothing to tap.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Tests.Game.Core;

/// <summary>The session controller without a board: level set-up, the play paths, gold and the header.</summary>
public sealed class SessionTests
{
    /// <summary>
    /// Leaves out hidden labels, which may still hold an old text. An empty header is therefore one
    /// active label with empty text, not an empty array.
    /// </summary>
    private static string[] Header(SessionScene s) =>
        [.. s.Game.textInfors.Where(l => l.Owner.ActiveSelf).Select(l => l.Text)];

    /// <summary>
    /// The badge must be found while it is hidden too, since tests also check that it is off.
    /// </summary>
    private static SceneObject Badge(SessionScene s) => s.Engine.Scenes.Find(GameManager.DailyChallengeBadgeName)!;

    [Fact]
    public void SetUpGame_makes_a_normal_level_current_and_saves()
    {
        using var s = SessionScene.Start();
        // The state is made dirty on purpose: each value set here differs from the one a fresh
        // level has, so the checks below can see the reset.
        s.Game.dataInGame.wordHintTileShowPosition = 2;
        s.Game.textEffectIndex = 4;
        s.Game.wordBallSelected.Add(s.Engine.CreateDetached("Ball").AddComponent<WordBallObj>(), "LEFT");
        // selectedWord follows the contents of wordBallSelected, so adding one entry is enough to
        // give a leftover word.
        Assert.Equal("LEFT", s.Game.selectedWord);
        // Changed in memory only; finding 77 in the stored record later proves that SetUpGame
        // saved it.
        s.Game.dataInGame.gold = 77;

        // The argument is an index into the level list, so 1 means level 2, "Home".
        Assert.True(s.Game.SetUpGame(1, false));

        Assert.Equal("Home", s.Game.GetCurrentLevelData.levelName);
        Assert.Equal(["Level 2", "Home"], Header(s));
        Assert.False(Badge(s).ActiveSelf);
        Assert.False(s.Game.DailyChallengeMode);
        Assert.Equal("", s.Game.selectedWord);
        Assert.Empty(s.Game.wordBallSelected);
        Assert.Equal(0, s.Game.textEffectIndex);
        Assert.Equal(0, s.Game.dataInGame.wordHintTileShowPosition);
        Assert.Equal(s.Game.extraWords.Count, s.Game.countExtraWordStartLevel);
        Assert.StartsWith("{\"gold\":77,", s.Prefs.GetString("Data"));
    }

    [Fact]
    public void SetUpGame_for_a_daily_challenge_shows_the_badge_and_saves_nothing()
    {
        using var s = SessionScene.Start();
        string before = s.Prefs.GetString("Data");
        // Makes memory differ from the stored record. Without it a save could write the same text
        // again and go unnoticed.
        s.Game.dataInGame.gold = 5;

        Assert.True(s.Game.SetUpGame(2, true));

        // The first text is a single space, not an empty string: the label stays active but shows
        // no level number.
        Assert.Equal([" ", "Sky"], Header(s));
        Assert.True(Badge(s).ActiveSelf);
        Assert.True(s.Game.DailyChallengeMode);
        Assert.Equal(before, s.Prefs.GetString("Data"));
    }

    [Fact]
    public void The_play_button_starts_the_last_unlocked_level()
    {
        using var s = SessionScene.Start();
        // lastLevel counts from 1 like the ID, unlike the index that SetUpGame takes.
        s.Game.dataInGame.lastLevel = 2;

        s.Game.PlayGameLastLevel();

        Assert.Equal(2, s.Game.GetCurrentLevelData.ID);
        Assert.Equal("game", s.Screens.CurrentScreenId);
    }

    [Fact]
    public void After_the_last_level_is_won_the_play_button_replays_it()
    {
        using var s = SessionScene.Start(stored: p =>
        {
            p.SetInt("LevelCompleted_3", 1);
            p.SetString("LevelData_3",
                "{\"private_ad\":[{\"word\":\"SUNNY\",\"hintShow\":0,\"completed\":true},{\"word\":\"CLOUD\",\"hintShow\":0,\"completed\":true}]}");
        });
        s.Game.dataInGame.lastLevel = 4; // one past the three levels of the list

        s.Game.PlayGameLastLevel();

        var level = s.Game.GetCurrentLevelData;
        Assert.Equal(3, level.ID);
        // The stored list had both words completed. They must be open again, or the replay would
        // go straight on to the win.
        Assert.All(level.wordsInLevel, w => Assert.False(w.completed));
        Assert.Equal("game", s.Screens.CurrentScreenId);
        Assert.Equal(4, s.Game.dataInGame.lastLevel);
        Assert.True(s.Host.Log.Contains("Level 4 does not exist: every level is won, so level 3 is played again."));
    }

    [Fact]
    public void A_last_level_below_one_starts_level_one()
    {
        using var s = SessionScene.Start();
        s.Game.dataInGame.lastLevel = 0;

        s.Game.PlayGameLastLevel();

        Assert.Equal(1, s.Game.GetCurrentLevelData.ID);
    }

    [Fact]
    public void A_level_button_starts_its_level()
    {
        using var s = SessionScene.Start();

        s.Game.PlayGameSelectedLevel(3);

        Assert.Equal(3, s.Game.GetCurrentLevelData.ID);
        Assert.Equal(["Level 3", "Sky"], Header(s));
        Assert.Equal("game", s.Screens.CurrentScreenId);
    }

    [Fact]
    public void A_level_that_cannot_be_read_is_not_started()
    {
        using var s = SessionScene.Start(levels: ["Fruits\nFIG", "Broken name only"]);
        // Level 1 is opened first so that there is a current level to keep, and the menu is shown
        // again so that a wrong switch to the game screen would be noticed.
        s.Game.PlayGameSelectedLevel(1);
        s.Screens.Show("menu");

        s.Game.PlayGameSelectedLevel(2);

        Assert.Equal(1, s.Game.GetCurrentLevelData.ID);
        Assert.Equal("menu", s.Screens.CurrentScreenId);
        Assert.True(s.Host.Log.Contains("Level 2: the level file 'TestLevels/2' holds no word."));
    }

    [Fact]
    public void Restarting_a_daily_challenge_level_plays_it_as_a_normal_level_from_scratch()
    {
        using var s = SessionScene.Start();
        // Index 1 is level 2. The word found next gives the restart some progress to wipe.
        s.Game.SetUpGame(1, true);
        s.Game.GetCurrentLevelData.FoundWord("DOOR");

        s.Game.RestartLevel();

        Assert.False(s.Game.DailyChallengeMode);
        Assert.Equal(2, s.Game.GetCurrentLevelData.ID);
        Assert.All(s.Game.GetCurrentLevelData.wordsInLevel, w => Assert.False(w.completed));
        Assert.Equal(["Level 2", "Home"], Header(s));
    }

    [Fact]
    public void The_daily_challenge_records_its_level_and_plays_a_random_one_in_daily_mode()
    {
        // Six levels give the draw the indexes 0 to 4, which are the IDs 1 to 5. The result is
        // random, so the checks below test ranges and not a fixed level.
        string[] levels = [.. Enumerable.Range(1, 6).Select(i => "L" + i + "\nCAT")];
        using var s = SessionScene.Start(levels: levels);
        s.Game.dataInGame.newLevelDailyChallenge = true;

        s.Game.PlayDailyChallenge();

        // Read back from the stored text, which shows that the challenge was recorded and not just
        // changed in memory.
        var data = JsonRecordOf(s);
        Assert.False(data.newLevelDailyChallenge);
        Assert.InRange(data.levelDaily, 0, 4);
        Assert.True(s.Game.DailyChallengeMode);
        Assert.InRange(s.Game.GetCurrentLevelData.ID, 1, 5); // the last level is never drawn
        Assert.Equal("game", s.Screens.CurrentScreenId);
    }

    [Fact]
    public void A_level_left_with_every_word_found_goes_on_to_the_win()
    {
        using var s = SessionScene.Start(stored: p => p.SetString("LevelData_2",
            "{\"private_ad\":[{\"word\":\"DOOR\",\"hintShow\":0,\"completed\":true},{\"word\":\"HOUSE\",\"hintShow\":0,\"completed\":true}]}"));

        s.Game.PlayGameSelectedLevel(2);
        // 1.4 s is short of the 1.5 s delay and 1.6 s is past it. Until then the level's own
        // header must stay.
        s.Advance(1.4f);
        Assert.False(s.IsOpen(s.WinPopup));
        Assert.Equal(["Level 2", "Home"], Header(s));

        s.Advance(0.2f);
        Assert.True(s.IsOpen(s.WinPopup));
        Assert.Equal([""], Header(s));
    }

    [Fact]
    public void A_pending_win_does_not_reach_the_next_level()
    {
        using var s = SessionScene.Start(stored: p => p.SetString("LevelData_2",
            "{\"private_ad\":[{\"word\":\"DOOR\",\"hintShow\":0,\"completed\":true},{\"word\":\"HOUSE\",\"hintShow\":0,\"completed\":true}]}"));
        s.Game.PlayGameSelectedLevel(2);
        s.Advance(0.5f);

        s.Game.PlayGameSelectedLevel(1);
        // In total 2.5 s have passed since level 2 was opened. Its win was due at 1.5 s, so it
        // would have shown by now, and it would also have emptied the header of level 1.
        s.Advance(2f);

        Assert.False(s.IsOpen(s.WinPopup));
        Assert.Equal(["Level 1", "Fruits"], Header(s));
    }

    [Fact]
    public void UpdateGold_credits_with_sound_shows_the_count_and_saves()
    {
        using var s = SessionScene.Start();

        // 200 + 30 = 230. The second argument decides whether the earning sound plays.
        s.Game.UpdateGold(30, true);
        Assert.Equal(230, s.Game.dataInGame.gold);
        Assert.Equal("230", s.Game.goldText!.Text);
        Assert.StartsWith("{\"gold\":230,", s.Prefs.GetString("Data"));
        Assert.Equal(["gold_earn"], s.Sounds);

        // spending has no lower bound here: callers ask CanBuy first
        s.Game.UpdateGold(-250, false);
        // 230 - 250 = -20: the controller applies the amount as it is. The sound list still holds
        // the one entry from the credit.
        Assert.Equal("-20", s.Game.goldText.Text);
        Assert.Single(s.Sounds);
    }

    [Fact]
    public void CanBuy_takes_no_gold_and_pulses_the_counter_when_gold_is_short()
    {
        using var s = SessionScene.Start();
        s.Game.UpdateGold(-101, false); // 99 left
        var counter = s.Game.goldContainer!;

        // A price equal to the gold left can be paid, 99 of 99. The counter must then stay at
        // scale 1, which the next 0.1 s confirm.
        Assert.True(s.Game.CanBuy(99));
        s.Advance(0.1f);
        Assert.Equal(1f, counter.LocalScale.X);

        Assert.False(s.Game.CanBuy(100));
        Assert.Equal(99, s.Game.dataInGame.gold);
        // The pulse is near its peak of 1.2 after 0.3 s and back at 1 after 0.62 s.
        s.Advance(0.3f);
        Assert.Equal(1.2f, counter.LocalScale.X, 0.01f);
        Assert.Equal(1.2f, counter.LocalScale.Y, 0.01f);
        s.Advance(0.32f);
        Assert.Equal(1f, counter.LocalScale.X, 0.01f);
        Assert.Equal(1f, counter.LocalScale.Y, 0.01f);
    }

    [Fact]
    public void A_free_coin_without_the_effect_pool_is_credited_at_once()
    {
        using var s = SessionScene.Start();

        // No time is advanced afterwards, so the credit has to happen before the routine first
        // waits: 200 + 30 = 230.
        s.Game.StartRoutine(s.Game.EarnFreeCoin(default));

        Assert.Equal(230, s.Game.dataInGame.gold);
        Assert.Equal(["gold_earn"], s.Sounds);
    }

    [Fact]
    public void ChangeTheme_shows_and_stores_an_existing_background_only()
    {
        using var s = SessionScene.Start();

        s.Game.ChangeTheme(1);
        Assert.Same(s.Game.themesSprite[1], s.Game.backGround!.Sprite);
        Assert.Same(s.Game.themesSprite[1], s.Game.backGroundWin!.Sprite);
        Assert.Equal(1, JsonRecordOf(s).currentTheme);

        // A number outside the two themes must leave the record and the picture as they were, and
        // leave a line in the log.
        s.Game.ChangeTheme(7);
        Assert.Equal(1, s.Game.dataInGame.currentTheme);
        Assert.Same(s.Game.themesSprite[1], s.Game.backGround.Sprite);
        Assert.True(s.Host.Log.Contains("There is no background for theme 7; the background is unchanged."));
    }

    [Fact]
    public void ShowHeaderInfor_hides_every_label_then_shows_one_per_text()
    {
        using var s = SessionScene.Start();
        // Both labels are filled first, so the next call with one text shows whether the second
        // label gets hidden.
        s.Game.ShowHeaderInfor(["A", "B"]);

        s.Game.ShowHeaderInfor(["Themes"]);
        Assert.Equal(["Themes"], Header(s));

        s.Game.ShowHeaderInfor(["1", "2", "3"]); // more texts than labels
        Assert.Equal(["1", "2"], Header(s));
    }

    /// <summary>
    /// Parses what was saved, not what is in memory, so a check on the result fails if the save was
    /// left out.
    /// </summary>
    private static DataInGame JsonRecordOf(SessionScene s) => JsonRecord.FromJson(s.Prefs.GetString("Data"), GameRecords.Default.DataInGame)!;
}
