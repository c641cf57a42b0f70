using Wordfall.Game.Core;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Content;

/// <summary>
/// Levels from every pack, won in the real scene by tapping the balls that spell each word, with the
/// progress a player reaching them would have (so long words are cut in three).
/// </summary>
public class PackPlayThroughTests
{
    private const int LevelsInPack = GameManager.MAX_LEVEL_IN_PACK;
    private const float SettleSeconds = 20f;

    /// <summary>The first and the last level of each pack, and one more that moves along the pack from pack to pack.</summary>
    public static TheoryData<int> SampleLevels()
    {
        var data = new TheoryData<int>();
        int packs = Directory.GetFiles(ContentFiles.Levels, "*.txt").Count(f => int.TryParse(Path.GetFileNameWithoutExtension(f), out _)) / LevelsInPack;
        for (int p = 0; p < packs; p++)
            foreach (int at in new SortedSet<int> { 1, 2 + (5 * p) % 13, LevelsInPack })
                data.Add(p * LevelsInPack + at);
        return data;
    }

    [Theory]
    [MemberData(nameof(SampleLevels))]
    public void A_player_who_reached_the_level_wins_it_by_spelling_every_word(int id)
    {
        using var host = Start();
        CloseOpenPopups(host);
        Session.dataInGame.lastLevel = id;
        Session.PlayGameSelectedLevel(id);
        var words = OpenWords();

        foreach (string word in words)
        {
            // once a word's balls leave, the pile can roll for a while before it settles again
            Assert.True(WaitForRest(host, SettleSeconds), $"the balls did not settle before {word}");
            SpellByTaps(host, word);
            Assert.True(Session.GetCurrentLevelData.FindWordData(word)!.completed, $"{word} was not found");
        }

        Assert.True(host.RunUntil(() => IsOpen("win"), 4f), $"level {id} was not won");
        Assert.Equal(0, Balls.CountWordBallInGame);
        Assert.Equal(id + 1, Session.dataInGame.lastLevel);
    }
}
