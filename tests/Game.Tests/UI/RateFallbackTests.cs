using Orbleen.Engine.Input;
using Orbleen.Engine.Platform;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>Rating where the system cannot open the rate address: the address shows, to copy, instead of the prompt just closing.</summary>
public sealed class RateFallbackTests : GameFixture
{
    [Theory]
    [InlineData("/nonexistent/opener")]
    [InlineData("/bin/false")]
    public void Where_the_address_cannot_be_opened_a_message_shows_it_and_copies_it_on_request(string opener)
    {
        var defaultOpener = UrlOpener.Opener;
        string? copied = null;
        UrlOpener.Opener = opener;
        Clipboard.Writer = text => copied = text;
        try
        {
            var game = OpenGameScreen();
            game.OnRate();
            WaitForTop<RateDialog>().OnRate();

            // The failed opener's exit is heard on another thread, when the system gets round to it.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (Manager.GetTop() is not YesNoDialog { isClosing: false } && waited.Elapsed < TimeSpan.FromSeconds(20))
            {
                Host.Step();
                Thread.Sleep(5);
            }
            Assert.True(Manager.GetTop() is YesNoDialog, "no message came");
            Host.Step(15);
            var message = (YesNoDialog)Manager.GetTop()!;
            Assert.Contains(PlatformUtils.RateAddress, message.contentLabel!.Text, StringComparison.Ordinal);
            Assert.Null(Manager.FindDialogByName(nameof(RateDialog)));
            Assert.Equal(1, Preferences.GetInt("rate.r"));

            // Enter copies; the message then closes onto the game.
            Host.InjectKey(Key.Enter);
            Host.Step();
            Assert.Equal(PlatformUtils.RateAddress, copied);
            Assert.Same(game, WaitForTop<GameDialog>());
        }
        finally
        {
            UrlOpener.Opener = defaultOpener;
            Clipboard.Writer = null;
        }
    }
}
