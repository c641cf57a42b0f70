using Wordfall.Game.Core;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>
/// Profiles written before levels 151 to 195 were added, and last levels no install could have written: the
/// play button starts the level the record points at, a player who had won every old level goes on to the
/// first new one, and a last level past the list replays the last level.
/// </summary>
public sealed class AddedLevelsStoreTests
{
    /// <summary>(stored last level, the level the play button starts, whether it is a replay).</summary>
    public static TheoryData<int, int, bool> LastLevels => new()
    {
        // every one of the 150 earlier levels won: lastLevel pointed past that list
        { 151, 151, false },
        { 150, 150, false },
        { 195, 195, false },
        { 196, 195, true },
        { 9999, 195, true },
        { int.MaxValue, 195, true },
        { 0, 1, false },
        { int.MinValue, 1, false },
    };

    [Theory]
    [MemberData(nameof(LastLevels))]
    public void The_play_button_starts_the_level_the_record_points_at(int lastLevel, int started, bool replay)
    {
        // LoadWith marks every level below lastLevel won (all 195 of them for a last level past the list)
        using var host = LoadWith(Math.Clamp(lastLevel, 1, 196), stored: p => p.SetString(PlayerProgress.DataKey,
            p.GetString(PlayerProgress.DataKey).Replace($"\"lastLevel\":{Math.Clamp(lastLevel, 1, 196)}", $"\"lastLevel\":{lastLevel}", StringComparison.Ordinal)));
        Assert.Equal(lastLevel, Session.dataInGame.lastLevel);
        Assert.Equal(195, Session.allLevel.Count);

        TapVisible(host, OnScreen("menu", "PlayButton"));
        Assert.Equal("game", CurrentScreen);
        var level = Session.GetCurrentLevelData;
        Assert.Equal(started, level.ID);
        Assert.Equal(replay, level.IsLevelCompleted);
        Assert.Empty(host.Engine.CallbackErrors);
    }

    [Fact]
    public void Winning_the_first_added_level_unlocks_the_next_and_is_kept_across_a_restart()
    {
        var profile = Directory.CreateTempSubdirectory("wordfall-added-levels-").FullName;
        try
        {
            using (var host = LoadWith(151, options: new Wordfall.Engine.HeadlessOptions { ProfilePath = profile }))
            {
                TapVisible(host, OnScreen("menu", "PlayButton"));
                WinCurrentLevel(host);
                Claim(host);
                Assert.Equal(152, Session.dataInGame.lastLevel);
            }
            using var again = Load(profile);
            Assert.Equal(152, Session.dataInGame.lastLevel);
            Assert.True(Session.allLevel[150].IsLevelCompleted);
            Assert.False(Session.allLevel[151].IsLevelCompleted);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
