/*
 * Checks how the game loads, repairs and saves the player's progress record. Most tests put
 * preferences in place before SessionScene.Start, let the game load them, and then look at
 * dataInGame, the stored text, the log and the gift popup. The record under "Data" works together
 * with two separate bonus-word lists: the remaining words under "ExtraWordList" and the words
 * found for good under GameManager.FoundExtraWordsKey. Restart tests open a second scene on the
 * first one's profile folder, so data must have reached the disk by then.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Tests.Game.Core;

/// <summary>The progress record under "Data": first play, loading, saving, and broken stored text.</summary>
public sealed class ProgressRecordTests
{
    // The headless clock starts on 2026-03-14 at 10:00 local time.
    private const string FirstPlayRecord =
        "{\"gold\":200,\"lastLevel\":1,\"levelDaily\":0,\"currentTheme\":0,\"boosterShuffle\":2,"
        + "\"boosterWordHintTile\":2,\"boosterSelectedWordBall\":2,\"dayChallenge\":0,\"monthChallenge\":0,"
        + "\"yearChallenge\":0,\"totalDay\":0,\"newLevelDailyChallenge\":false,\"muteSound\":false,\"muteMusic\":false,"
        + "\"dayGift\":14,\"monthGift\":3,\"yearGift\":2026,\"ProgressEarnReward\":0,\"ProgressEarnTheme\":0,"
        + "\"wordHintTileShowPosition\":0,\"extraWordFound\":[],\"extraWordData\":\"\"}";

    /// <summary>A returning player's record: gift already opened today unless changed.</summary>
    private static string Record(Action<DataInGame>? change = null)
    {
        // The gift date is the headless clock's own day, so the popup stays closed by default. The
        // other values differ from the first-play ones, so a test can tell a loaded record from a
        // fresh one.
        var data = new DataInGame
        {
            gold = 340,
            lastLevel = 3,
            currentTheme = 1,
            boosterShuffle = 1,
            boosterWordHintTile = 4,
            boosterSelectedWordBall = 0,
            dayGift = 14,
            monthGift = 3,
            yearGift = 2026,
            ProgressEarnReward = 7,
            ProgressEarnTheme = 2,
        };
        // Runs before the record is turned into text, so whatever a test changes or calls on the
        // object ends up in the stored record.
        change?.Invoke(data);
        return JsonRecord.ToJson(data, GameRecords.Default.DataInGame);
    }

    /// <summary>
    /// The record goes in before the extra step, so that step can add further keys or replace
    /// "Data" itself.
    /// </summary>
    private static SessionScene Returning(string record, HeadlessOptions? options = null, Action<PreferenceStore>? more = null) =>
        SessionScene.Start(stored: p => { p.SetString("Data", record); more?.Invoke(p); }, options: options);

    [Fact]
    public void First_play_stores_the_first_play_record_at_once_and_offers_the_gift()
    {
        using var s = SessionScene.Start();

        Assert.Equal(FirstPlayRecord, s.Prefs.GetString("Data"));
        // The game plays on the scene's default object itself, not on a copy, so a change to one
        // shows in the other.
        Assert.Same(s.Game.dataDefaultFirstPlayGame, s.Game.dataInGame);
        Assert.Equal("200", s.Game.goldText!.Text);
        Assert.Equal("Claim :50", s.Game.dailyClaimGoldText!.Text);
        Assert.True(s.IsOpen(s.GiftPopup));
        Assert.Equal(5, s.Game.extraWords.Count); // the bonus list repeats CAT: it is there once
        Assert.Contains("HO", s.Game.extraWords);
    }

    [Fact]
    public void The_bonus_list_is_read_as_cleaned_distinct_lines()
    {
        using var s = SessionScene.Start(bonus: "HO\r\n CAT \nCAT\nSEA\r\nDOG");

        // " CAT " and "CAT" are the same word once cleaned, which leaves four. Sorting keeps the
        // test independent of the order in which the collection gives its words.
        Assert.Equal(["CAT", "DOG", "HO", "SEA"], s.Game.extraWords.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_first_play_values_are_scene_data()
    {
        using var s = SessionScene.Start(configure: g => g.dataDefaultFirstPlayGame = new DataInGame
        {
            gold = 15,
            lastLevel = 2,
            newLevelDailyChallenge = true,
        });

        var data = s.Game.dataInGame;
        Assert.Equal(15, data.gold);
        Assert.Equal(2, data.lastLevel);
        // The scene sets this to true, yet the first play starts with false; the gift date is
        // likewise filled in from the clock. Gold and level are taken as given.
        Assert.False(data.newLevelDailyChallenge);
        Assert.Equal((14, 3, 2026), (data.dayGift, data.monthGift, data.yearGift));
    }

    [Fact]
    public void A_returning_player_gets_the_stored_record_back()
    {
        string record = Record();
        using var s = Returning(record);

        var data = s.Game.dataInGame;
        Assert.Equal(340, data.gold);
        Assert.Equal(3, data.lastLevel);
        Assert.Equal(4, data.boosterWordHintTile);
        Assert.Equal("340", s.Game.goldText!.Text);
        Assert.Equal(1, data.currentTheme);
        // The stored theme number is the index into themesSprite, and both backgrounds have to
        // follow it.
        Assert.Same(s.Game.themesSprite[1], s.Game.backGround!.Sprite);
        Assert.Same(s.Game.themesSprite[1], s.Game.backGroundWin!.Sprite);
        // Loading and starting must leave the text of a sound record unchanged.
        Assert.Equal(record, s.Prefs.GetString("Data"));
        Assert.False(s.IsOpen(s.GiftPopup));
    }

    /// <summary>
    /// The calendar date decides, not 24 hours gone by: a gift taken on 3 March is refused at 23:59
    /// that day and offered one minute later.
    /// </summary>
    [Theory]
    [InlineData("2026-03-13", "2026-03-14T10:00", true)]  // yesterday
    [InlineData("2026-03-14", "2026-03-14T10:00", false)] // today
    [InlineData("2026-03-03", "2026-03-03T23:59", false)] // late the same day
    [InlineData("2026-03-03", "2026-03-04T00:00", true)]  // the next day from midnight on
    [InlineData("2025-12-31", "2026-01-01T00:00", true)]
    public void The_gift_is_offered_on_each_new_calendar_day(string giftDate, string startTime, bool offered)
    {
        var gift = DateTime.Parse(giftDate, System.Globalization.CultureInfo.InvariantCulture);
        // Text without an offset parses to an unspecified kind, so the time is marked as local
        // here.
        var start = DateTime.SpecifyKind(DateTime.Parse(startTime, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);

        using var s = Returning(Record(d => { d.dayGift = gift.Day; d.monthGift = gift.Month; d.yearGift = gift.Year; }),
            new HeadlessOptions { StartTime = start });

        Assert.Equal(offered, s.IsOpen(s.GiftPopup));
    }

    [Fact]
    public void A_gift_date_that_is_no_date_offers_the_gift()
    {
        // No date has a day, month or year 0, so these numbers cannot be turned into one; the game
        // logs that and treats the gift as due.
        using var s = Returning(Record(d => { d.dayGift = 0; d.monthGift = 0; d.yearGift = 0; }));

        Assert.True(s.IsOpen(s.GiftPopup));
        Assert.True(s.Host.Log.Contains("The stored gift date 0-0-0 is not a date; the gift is offered."));
    }

    /// <summary>
    /// A meter above 20 loses 20 a single time: 25 becomes 5, and 45 becomes 25, which is still
    /// above 20. Exactly 20 is left alone.
    /// </summary>
    [Theory]
    [InlineData(25, 5)]
    [InlineData(20, 20)]
    [InlineData(45, 25)]
    [InlineData(0, 0)]
    public void An_overfull_gold_meter_is_trimmed_once_at_start(int stored, int loaded)
    {
        using var s = Returning(Record(d => d.ProgressEarnReward = stored));

        Assert.Equal(loaded, s.Game.dataInGame.ProgressEarnReward);
    }

    [Fact]
    public void SaveData_writes_the_whole_record_and_refreshes_extra_words_only_when_asked()
    {
        using var s = SessionScene.Start();
        var data = s.Game.dataInGame;

        data.extraWordFound.Add("HO");
        s.Game.SaveData(true);
        // The found words are stored twice: as a plain array, and as JSON text inside the string
        // extraWordData, hence the escaped quotes.
        Assert.EndsWith("\"extraWordFound\":[\"HO\"],\"extraWordData\":\"{\\\"private_ad\\\":[\\\"HO\\\"]}\"}", s.Prefs.GetString("Data"));

        data.extraWordFound.Add("CAT");
        data.gold = 5;
        s.Game.SaveData(false);
        string stored = s.Prefs.GetString("Data");
        Assert.StartsWith("{\"gold\":5,", stored);
        // Without the refresh the two copies differ: the array has CAT, while extraWordData still
        // holds only HO.
        Assert.EndsWith("\"extraWordFound\":[\"HO\",\"CAT\"],\"extraWordData\":\"{\\\"private_ad\\\":[\\\"HO\\\"]}\"}", stored);
    }

    [Fact]
    public void After_a_save_without_extra_words_the_older_list_is_what_loads()
    {
        using var first = SessionScene.Start();
        first.Game.dataInGame.extraWordFound.Add("HO");
        first.Game.SaveData(true);
        first.Game.dataInGame.extraWordFound.Add("CAT");
        first.Game.SaveData(false);
        first.Prefs.Save();

        using var second = SessionScene.Start(options: new HeadlessOptions { ProfilePath = first.Host.ProfilePath });

        // On loading, a readable extraWordData wins over the extraWordFound array, so CAT is lost
        // although the array held it.
        Assert.Equal(["HO"], second.Game.dataInGame.extraWordFound);
    }

    [Fact]
    public void In_the_daily_challenge_nothing_is_saved()
    {
        using var s = SessionScene.Start();
        // Taken before the mode is switched on, so this is the record stored at the first start.
        string before = s.Prefs.GetString("Data");
        s.Game.DailyChallengeMode = true;
        s.Game.dataInGame.gold = 1;

        s.Game.SaveData(false);
        s.Game.SaveData(true);
        s.Game.UpdateGold(10, false);

        // Only the stored text is compared; the values in memory may still change during the
        // challenge.
        Assert.Equal(before, s.Prefs.GetString("Data"));
    }

    [Fact]
    public void Without_a_stored_remaining_list_the_full_bonus_list_is_used_less_the_meter_words()
    {
        using var s = Returning(Record(d => { d.extraWordFound = ["HO"]; d.Save(); }));

        // a word on the meter is found: offering it again would let it count twice
        Assert.Equal(["CAT", "DOG", "SEA", "SUN"], s.Game.extraWords.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Bonus_words_found_for_good_stay_found_and_an_older_record_listing_one_twice_counts_it_once()
    {
        using var s = Returning(Record(d => { d.extraWordFound = ["SUN", "SUN", "CAT"]; d.Save(); }),
            more: p => p.SetString(GameManager.FoundExtraWordsKey, "{\"private_ad\":[\"HO\",\"DOG\"]}"));

        // The second SUN is dropped and the order is kept.
        Assert.Equal(["SUN", "CAT"], s.Game.dataInGame.extraWordFound);
        // Of the five bonus words, SUN and CAT are on the meter and HO and DOG are found for good,
        // which leaves SEA.
        Assert.Equal(["SEA"], s.Game.extraWords);
        Assert.Equal(["HO", "DOG"], s.Game.FoundExtraWords);
    }

    [Fact]
    public void An_unreadable_found_for_good_list_is_logged_and_only_the_meter_words_stay_found()
    {
        using var s = Returning(Record(d => { d.extraWordFound = ["SUN"]; d.Save(); }),
            more: p => p.SetString(GameManager.FoundExtraWordsKey, "[nope"));

        // The broken list counts as empty, so only SUN is taken out of the five words.
        Assert.Equal(["CAT", "DOG", "HO", "SEA"], s.Game.extraWords.Order(StringComparer.Ordinal));
        Assert.True(s.Host.Log.ContainsFragment("The found bonus words under \"ExtraWordFoundAll\" cannot be read"));
    }

    [Fact]
    public void A_stored_remaining_list_loses_the_words_already_found()
    {
        using var s = Returning(Record(d => { d.extraWordFound = ["CAT"]; d.Save(); }),
            more: p => p.SetString("ExtraWordList", "{\"private_ad\":[\"HO\",\"CAT\",\" DOG\\r\"]}"));

        // CAT is on the meter and is removed, and " DOG\r" is cleaned. SEA and SUN do not come
        // back, since a readable remaining list replaces the full one.
        Assert.Equal(["DOG", "HO"], s.Game.extraWords.Order(StringComparer.Ordinal));
        // The raw text is kept as it was stored; cleaning applies only to extraWords.
        Assert.Equal("{\"private_ad\":[\"HO\",\"CAT\",\" DOG\\r\"]}", s.Game.extraWordData.extraWordRemainData);
    }

    [Fact]
    public void An_unreadable_remaining_list_falls_back_to_the_full_list()
    {
        using var s = Returning(Record(), more: p => p.SetString("ExtraWordList", "[oops"));

        // Broken text is treated like a missing list, so all five words are on offer again.
        Assert.Equal(5, s.Game.extraWords.Count);
        Assert.True(s.Host.Log.ContainsFragment("The remaining bonus words under \"ExtraWordList\" cannot be read"));
    }

    [Fact]
    public void An_unreadable_found_word_list_keeps_the_stored_words()
    {
        using var s = Returning(Record(d => { d.extraWordFound = ["SUN"]; d.extraWordData = "{nope"; }));

        // With extraWordData unreadable, the plain array serves as the fallback.
        Assert.Equal(["SUN"], s.Game.dataInGame.extraWordFound);
        Assert.True(s.Host.Log.Contains("The found extra words of the progress record cannot be read; the stored word list is used instead."));
    }

    /// <summary>
    /// The rows fail at different stages: text that is cut short or is no JSON, valid JSON of the
    /// wrong kind, "null", which parses but gives no record, and lone surrogate escapes, which look
    /// well formed but cannot become a proper string.
    /// </summary>
    [Theory]
    [InlineData("{\"gold\":")]
    [InlineData("gold=12")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"gold\":\"lots\"}")]
    [InlineData("null")]
    [InlineData("{\"extraWordData\":\"\\ud800\",\"gold\":5}")] // a lone surrogate escape
    [InlineData("{\"extraWordFound\":[\"\\udc00\"]}")]
    [InlineData("{\"extraWordFound\":{\"a\":1}}")]
    public void An_unreadable_record_is_kept_aside_and_the_game_starts_from_the_first_play_record(string broken)
    {
        using var s = SessionScene.Start(stored: p => p.SetString("Data", broken));

        // The broken text is saved under its own key, since the first-play record takes its place
        // under "Data".
        Assert.Equal(broken, s.Prefs.GetString("Data_unreadable"));
        Assert.Equal(FirstPlayRecord, s.Prefs.GetString("Data"));
        Assert.Equal(200, s.Game.dataInGame.gold);
        Assert.Equal(1, s.Game.dataInGame.lastLevel);
        // The reason in the brackets is left open; only the text around it is fixed.
        Assert.Contains(s.Host.Log.Lines, l => l.Level == LogLevel.Error
            && l.Text.StartsWith("The progress record under \"Data\" cannot be read (", StringComparison.Ordinal)
            && l.Text.EndsWith("); it is kept under \"Data_unreadable\" and the game starts from the first-play record.", StringComparison.Ordinal));
        Assert.True(s.IsOpen(s.GiftPopup));
    }

    [Fact]
    public void A_huge_unreadable_record_is_kept_in_a_file_once_and_leaves_the_store_small()
    {
        // The run of nines takes the text past the store's limit, and the x makes it unreadable.
        string broken = "{\"gold\":" + new string('9', UnreadableRecord.MaxKeptInStore + 10) + "x}";
        using var s = SessionScene.Start(stored: p => p.SetString("Data", broken));

        Assert.False(s.Prefs.HasKey("Data_unreadable"));
        string kept = Path.Combine(s.Host.ProfilePath, "Data_unreadable-1.txt");
        Assert.Equal(broken, File.ReadAllText(kept));
        Assert.Equal(FirstPlayRecord, s.Prefs.GetString("Data"));
        s.Host.Engine.Prefs.Save();
        // The size shows that the text is not in the store under some other key either. Save has
        // to come first, so that the file on disk is up to date.
        Assert.True(new FileInfo(Path.Combine(s.Host.ProfilePath, "prefs.json")).Length < UnreadableRecord.MaxKeptInStore);
        Assert.Contains(s.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(kept, StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_unreadable_record_does_not_overwrite_the_first()
    {
        using var s = SessionScene.Start(stored: p =>
        {
            p.SetString("Data_unreadable", "first broken");
            p.SetString("Data", "second broken");
        });

        Assert.Equal("first broken", s.Prefs.GetString("Data_unreadable"));
        // The plain key is taken, so the next text gets a number; neither replaces the other.
        Assert.Equal("second broken", s.Prefs.GetString("Data_unreadable_2"));
    }

    [Fact]
    public void The_record_survives_a_restart()
    {
        using var first = SessionScene.Start();
        first.Game.UpdateGold(-45, false);
        first.Game.dataInGame.muteMusic = true;
        first.Game.SaveData(false);
        // There is no call to Prefs.Save here: the record must be on disk once this frame has run,
        // as the first scene is still open when the second starts.
        first.Host.RunFrames(1);

        using var second = SessionScene.Start(options: new HeadlessOptions { ProfilePath = first.Host.ProfilePath });

        // The first-play gold of 200 less 45.
        Assert.Equal(155, second.Game.dataInGame.gold);
        Assert.True(second.Game.dataInGame.muteMusic);
        Assert.False(second.IsOpen(second.GiftPopup)); // same day
    }

    [Fact]
    public void The_stored_theme_is_read_from_the_record_text_alone_and_is_0_without_a_readable_one()
    {
        // StoredTheme is static and is handed the text itself, so no scene has to be started. The
        // number comes back as stored, 5 included; empty or broken text gives 0 and no exception.
        Assert.Equal(1, GameManager.StoredTheme(Record()));
        Assert.Equal(5, GameManager.StoredTheme(Record(d => d.currentTheme = 5)));
        Assert.Equal(0, GameManager.StoredTheme(FirstPlayRecord));
        Assert.Equal(0, GameManager.StoredTheme(""));
        Assert.Equal(0, GameManager.StoredTheme("{not json"));
    }
}
