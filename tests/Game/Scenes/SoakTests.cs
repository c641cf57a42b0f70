using Wordfall.Tools;

namespace Wordfall.Tests.Game.Scenes;

/// <summary>A short soak: the built-in player with a restless hand (random taps, boosters, popups, resizes, back key).</summary>
public sealed class SoakTests
{
    [Fact]
    public void Levels_played_with_random_actions_mixed_in_keep_the_board_sound()
    {
        var report = Soak.Play(levels: 25, seed: 11);

        Assert.Empty(report.Faults);
        Assert.Equal(25, report.LevelsWon);
        Assert.True(report.Actions > 50, report.ToString());
        Assert.True(report.Checks > 100, report.ToString());
    }
}
