using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Desktop;

public sealed class FrameRateChoiceTests : HostFixture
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

    [Theory]
    [InlineData(null, null, "display")]
    [InlineData("60", null, "60")]
    [InlineData("60", "30", "30")]
    [InlineData("120", "60", "60")]
    // A stored value that is no choice is warned about once read, and the default taken.
    [InlineData("120", null, "display")]
    public void The_choice_is_the_command_lines_else_the_stored_one(string? stored, string? commandLine, string choice)
    {
        if (stored is not null)
        {
            Preferences.SetString(FrameRateChoice.PreferenceKey, stored);
        }

        Assert.Equal(choice, FrameRateChoice.Resolve(commandLine));
        Assert.Equal(stored == "120" && commandLine is null, LogLines.Contains("the stored frame rate \"120\"", LogLevel.Warning));
    }
}
