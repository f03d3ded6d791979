using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Platform;
using Orbleen.UI;

namespace Orbleen.Desktop;

/// <summary>
/// Ends a run that cannot go on before the game starts: the reason is logged (and printed on standard error),
/// then shown in the game's window unless the run is headless, and the exit code is non-zero.
/// </summary>
public static class StartRefusal
{
    /// <param name="reason">The log line: what is wrong, with the path.</param>
    /// <param name="shown">The player's text in the run's language.</param>
    public static int Refuse(LaunchOptions options, string reason, string shown)
    {
        Log.Error(reason);
        Console.Error.WriteLine("Orbleen: " + reason);
        if (!options.Headless)
        {
            var text = shown + "\n\n" + GameTexts.CurText.GetText("PressToClose");
            if (!FatalMessageWindow.Show(text, options.Frames, options.Screenshot))
            {
                Log.Warning("no window for the message: " + shown);
            }
        }
        return FatalError.ExitCode;
    }
}
