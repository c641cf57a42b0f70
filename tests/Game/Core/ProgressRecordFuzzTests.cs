/*
 * Starts the game over 150 generated texts under "Data" and checks that it gets through each of
 * them. On average two texts in three are well-formed records with odd numbers, and the third is
 * what HostileText makes around a valid record.
 */
using FsCheck;
using FsCheck.Fluent;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Tests.EngineFuzz;

namespace Wordfall.Tests.Game.Core;

/// <summary>The game started over generated stored records: readable ones with any values, and broken ones.</summary>
public sealed class ProgressRecordFuzzTests
{
    /// <summary>
    /// Mixed with numbers from -50 to 50, so both overflow and near-range values turn up.
    /// </summary>
    private static readonly int[] Extremes = [int.MinValue, -1, 0, 1, 2, 13, 31, 45, 9999, int.MaxValue];

    private static Gen<string> Records() =>
        Gen.Frequency(
            (2, from values in Gen.ArrayOf(Gen.OneOf(Gen.Elements(Extremes), Gen.Choose(-50, 50)), 19)
                select JsonRecord.ToJson(new DataInGame
                {
                    gold = values[0], lastLevel = values[1], levelDaily = values[2], currentTheme = values[3],
                    boosterShuffle = values[4], boosterWordHintTile = values[5], boosterSelectedWordBall = values[6],
                    dayGift = values[7], monthGift = values[8], yearGift = values[9],
                    ProgressEarnReward = values[10], ProgressEarnTheme = values[11], wordHintTileShowPosition = values[12],
                }, GameRecords.Default.DataInGame)),
            (1, HostileText.Around(JsonRecord.ToJson(new DataInGame { gold = 10, lastLevel = 2 }, GameRecords.Default.DataInGame))));

    [Fact]
    public void Any_stored_record_starts_the_game_without_an_exception()
    {
        int tried = 0;
        HostileText.Check(Records(), 150, text =>
        {
            tried++;
            using var s = SessionScene.Start(stored: p => p.SetString("Data", text));
            s.Advance(0.2f);
            Assert.True(s.Prefs.GetString("Data").Length > 0);
            // Errors collected here would not fail the test by themselves, so the list is checked
            // too.
            Assert.Empty(s.Host.Engine.CallbackErrors);
        });
        // Shows that the property ran for the full count and did not pass on fewer texts.
        Assert.Equal(150, tried);
    }
}
