/*
 * Pins down two pure calculations for balls, their size and the angle of their label, without
 * starting the engine.
 */
using Wordfall.Game.Core;

namespace Wordfall.Tests.Game.Board;

public class BallScaleTests
{
    /// <summary>
    /// The scale is letters times a factor that falls with the word count: 4 words and 2 letters
    /// give 2 × 0.7 = 1.4.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.8f)]
    [InlineData(1, 3, 2.4f)]
    [InlineData(2, 1, 0.7f)]
    [InlineData(4, 2, 1.4f)]
    [InlineData(8, 4, 2.8f)]
    [InlineData(9, 1, 0.5f)]
    [InlineData(12, 3, 1.5f)]
    public void Ball_scale_grows_with_the_piece_and_shrinks_in_crowded_levels(int words, int letters, float expected) =>
        Assert.Equal(expected, WordBallManager.CaculatorScaleBall(words, letters), 4);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, -30f)]
    [InlineData(180f, -180f)]
    [InlineData(270f, 90f)]
    [InlineData(350f, 10f)]
    [InlineData(-10f, 10f)]  // a rotation below zero is read as 350
    [InlineData(725f, -5f)]
    public void The_label_turns_against_the_ball_so_the_letters_stay_upright(float ball, float label)
    {
        float result = WordBallObj.UprightLabelAngle(ball, 1f);
        Assert.Equal(label, result, 3);
        // The double modulo also brings negative sums into 0 to 360.
        Assert.Equal(0f, ((ball + result) % 360f + 360f) % 360f, 3);
    }
}
