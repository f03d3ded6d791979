/*
 * Pins the points for levels 1 to 11, which a merge adds for the ball it makes: two level 3 balls
 * earn level 4's 115.
 */
using Orbleen.Gameplay;

namespace Orbleen.Game.Tests.Gameplay;

public sealed class ScoreTests
{
    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 50)]
    [InlineData(3, 75)]
    [InlineData(4, 115)]
    [InlineData(5, 160)]
    [InlineData(6, 215)]
    [InlineData(7, 285)]
    [InlineData(8, 360)]
    [InlineData(9, 450)]
    [InlineData(10, 545)]
    [InlineData(11, 650)]
    public void Each_level_is_worth_its_points(int level, int points) => Assert.Equal(points, BallManager.GetScore(level));
}
