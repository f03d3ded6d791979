/*
 * Feeds a fresh PauseWatcher a sequence of window states and records just the updates that report
 * a change, reading IsPaused after each to tell a pause from a resume. A second cause of pausing,
 * or a repeated state, must add nothing.
 */
using Orbleen.Desktop.Windowing;

namespace Orbleen.Game.Tests.Desktop;

public sealed class PauseWatcherTests
{
    [Theory]
    [InlineData("focused", "")]
    [InlineData("focused unfocused focused", "pause resume")]
    [InlineData("focused minimised unfocused focused", "pause resume")]
    [InlineData("minimised minimised focused focused", "pause resume")]
    [InlineData("unfocused", "pause")]
    public void Minimise_or_focus_loss_pauses_once_and_restoring_resumes_once(string states, string expected)
    {
        var watcher = new PauseWatcher();
        var changes = new List<string>();

        foreach (var state in states.Split(' '))
        {
            // "minimised" counts as unfocused here too, since focused is true for that one word
            // alone.
            if (watcher.Update(focused: state == "focused", minimized: state == "minimised"))
            {
                changes.Add(watcher.IsPaused ? "pause" : "resume");
            }
        }

        Assert.Equal(expected, string.Join(' ', changes));
    }
}
