using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Tests.Game.Core;

/// <summary>
/// What a daily challenge leaves in the stores: the progress record skipped during it reaches the store when
/// the program pauses or quits, and the drawn level's own record stays as the player's normal play left it.
/// </summary>
public sealed class DailyPlayRecordTests
{
    private const string HalfDoneHome =
        "{\"private_ad\":[{\"word\":\"DOOR\",\"hintShow\":0,\"completed\":true},{\"word\":\"HOUSE\",\"hintShow\":2,\"completed\":false}]}";

    private static DataInGame StoredRecord(PreferenceStore prefs)
    {
        Assert.True(JsonRecord.TryFromJson(prefs.GetString("Data"), GameRecords.Default.DataInGame, out DataInGame? data, out _));
        return data!;
    }

    [Theory]
    [InlineData(true)]   // the program quits
    [InlineData(false)]  // the program is paused (loses the focus)
    public void Gold_earned_after_a_daily_challenge_survives_the_program_ending_before_the_next_normal_save(bool quit)
    {
        using var first = SessionScene.Start();
        first.Game.SetUpGame(1, true);
        first.Game.UpdateGold(50, false);
        first.Game.dataInGame.boosterShuffle = 9;
        first.Game.SaveData(false);
        Assert.Equal(200, StoredRecord(first.Prefs).gold);   // skipped while the challenge mode lasts
        Assert.True(first.Game.HasSkippedSave);

        if (quit) first.Engine.Shutdown();
        else first.Engine.Pause(true);

        Assert.False(first.Game.HasSkippedSave);
        Assert.True(first.Game.DailyChallengeMode);
        using var second = SessionScene.Start(options: new HeadlessOptions { ProfilePath = first.Host.ProfilePath });
        Assert.Equal(250, second.Game.dataInGame.gold);
        Assert.Equal(9, second.Game.dataInGame.boosterShuffle);
    }

    [Fact]
    public void The_skip_goes_on_after_a_pause_and_the_next_pause_writes_again()
    {
        using var s = SessionScene.Start();
        s.Game.SetUpGame(1, true);
        s.Game.UpdateGold(50, false);
        s.Engine.Pause(true);
        Assert.Equal(250, StoredRecord(s.Prefs).gold);

        s.Engine.Pause(false);
        s.Game.UpdateGold(20, false);
        Assert.Equal(250, StoredRecord(s.Prefs).gold);
        s.Engine.Pause(true);
        Assert.Equal(270, StoredRecord(s.Prefs).gold);
    }

    [Fact]
    public void Extra_words_found_in_the_challenge_are_written_with_the_skipped_save()
    {
        using var s = SessionScene.Start();
        s.Game.SetUpGame(1, true);
        s.Game.dataInGame.extraWordFound.Add("SEA");
        s.Game.SaveData(true);
        s.Game.UpdateGold(5, false);   // a later save without extra words does not drop the earlier request

        s.Engine.Shutdown();

        Assert.Equal("{\"private_ad\":[\"SEA\"]}", StoredRecord(s.Prefs).extraWordData);
    }

    [Fact]
    public void Nothing_skipped_means_a_pause_writes_nothing()
    {
        using var s = SessionScene.Start();
        s.Game.dataInGame.gold = 999;   // changed without a save: not the session's to store at a pause
        s.Engine.Pause(true);
        Assert.Equal(200, StoredRecord(s.Prefs).gold);
    }

    [Theory]
    [InlineData(false)]  // a level the player has half done
    [InlineData(true)]   // a level the player has won: a normal replay would reset its record
    public void A_daily_play_leaves_the_levels_record_and_completion_as_they_were(bool wonBefore)
    {
        using var s = SessionScene.Start(stored: p =>
        {
            p.SetString("LevelData_2", HalfDoneHome);
            if (wonBefore) p.SetInt("LevelCompleted_2", 1);
        });

        s.Game.SetUpGame(1, true);
        var level = s.Game.GetCurrentLevelData;
        Assert.All(level.wordsInLevel, w => Assert.False(w.completed));   // the challenge starts fresh
        Assert.All(level.wordsInLevel, w => Assert.Equal(0, w.hintShow));
        level.wordsInLevel[1].hintShow = 1;
        level.SaveFoundWord();   // as the letter-reveal booster does
        level.FoundWord("DOOR");
        level.FoundWord("HOUSE");
        level.Save();            // as the level-complete popup does

        Assert.Equal(HalfDoneHome, s.StoredLevel(2));
        Assert.Equal(wonBefore ? 1 : 0, s.Prefs.GetInt("LevelCompleted_2", 0));
        Assert.False(s.Prefs.HasKey("LevelCompleted_1"));
    }

    [Fact]
    public void Normal_play_after_a_daily_play_of_the_same_level_takes_up_the_players_own_progress()
    {
        using var s = SessionScene.Start(stored: p => p.SetString("LevelData_2", HalfDoneHome));
        s.Game.SetUpGame(1, true);
        s.Game.GetCurrentLevelData.FoundWord("DOOR");
        s.Game.GetCurrentLevelData.FoundWord("HOUSE");

        s.Game.PlayGameSelectedLevel(2);

        var level = s.Game.GetCurrentLevelData;
        Assert.False(s.Game.DailyChallengeMode);
        Assert.False(level.DailyPlay);
        Assert.Equal(["HOUSE"], level.wordsInLevel.Where(w => !w.completed).Select(w => w.word));
        Assert.Equal(2, level.wordsInLevel.Single(w => w.word == "HOUSE").hintShow);
        level.FoundWord("HOUSE");   // normal play stores again
        Assert.DoesNotContain("\"completed\":false", s.StoredLevel(2));
    }

    [Fact]
    public void Restarting_a_daily_play_starts_the_level_from_scratch_as_normal_play()
    {
        using var s = SessionScene.Start(stored: p => p.SetString("LevelData_2", HalfDoneHome));
        s.Game.SetUpGame(1, true);

        s.Game.RestartLevel();

        Assert.False(s.Game.GetCurrentLevelData.DailyPlay);
        Assert.All(s.Game.GetCurrentLevelData.wordsInLevel, w => Assert.False(w.completed));
        Assert.DoesNotContain("\"completed\":true", s.StoredLevel(2));
    }
}
