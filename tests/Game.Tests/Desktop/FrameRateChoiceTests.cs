using Orbleen.Desktop.Windowing;

namespace Orbleen.Game.Tests.Desktop;

public sealed class FrameRateChoiceTests
{
    [Theory]
    [InlineData("30", 144, 30)]
    [InlineData("60", 144, 60)]
    [InlineData("display", 75, 75)]
    [InlineData("display", 144, 144)]
    // Faster displays are capped; slower ones still get every frame of the game.
    [InlineData("display", 240, 144)]
    [InlineData("display", 24, 30)]
    // Where the rate cannot be read (Xvfb reports none).
    [InlineData("display", 0, 60)]
    [InlineData("display", -1, 60)]
    [InlineData("display", 100000, 60)]
    public void Frames_are_shown_at_the_chosen_rate_never_below_the_games(string choice, int displayRate, int shown) =>
        Assert.Equal(shown, FrameRateChoice.ShownPerSecond(choice, displayRate, gameRate: 30));
}
