using Orbleen.Gameplay;

namespace Orbleen.Game.Tests.Gameplay;

public sealed class MergePitchTests
{
    [Fact]
    public void The_pitch_climbs_with_the_new_balls_level_and_a_little_with_the_combo_within_a_pleasant_range()
    {
        for (var level = 2; level <= MergePitch.TopLevel; level++)
        {
            for (var combo = 1; combo <= MergePitch.ClimbingMerges; combo++)
            {
                var pitch = MergePitch.For(level, combo);
                Assert.InRange(pitch, 0.85f, 1.8f);
                if (level > 2)
                {
                    Assert.True(pitch > MergePitch.For(level - 1, combo), $"level {level} above {level - 1}");
                }
                if (combo > 1)
                {
                    Assert.True(pitch > MergePitch.For(level, combo - 1), $"combo {combo} above {combo - 1}");
                }
            }
        }
        // A step of combo is larger than a step of level, but a whole combo stays below a few levels' climb.
        Assert.True(MergePitch.For(5, 2) - MergePitch.For(5, 1) > MergePitch.For(6, 1) - MergePitch.For(5, 1));
    }

    [Theory]
    [InlineData(2, 1, 0.9f)]
    [InlineData(6, 1, 1.0700f)]
    [InlineData(11, 5, 1.6746f)]
    // Out of the table: the nearest end.
    [InlineData(1, 0, 0.9f)]
    [InlineData(40, 99, 1.6746f)]
    public void Pitch_table(int level, int combo, float pitch) => Assert.Equal(pitch, MergePitch.For(level, combo), 3);
}
