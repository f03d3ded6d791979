using Orbleen.Engine.Platform;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// How often the window shows a frame: on the game's own beat ("30", as a battery saver: one shown frame per game
/// frame, as the game has always run), at 60 a second, or at the display's refresh rate ("display", the default).
/// The game's frames keep their own beat in every case; the shown ones in between are drawn between the game's.
/// Kept in the preferences under <see cref="PreferenceKey"/>; <c>--frame-rate</c> overrides it for one run.
/// </summary>
public static class FrameRateChoice
{
    public const string PreferenceKey = "window.frameRate";
    public const string GameBeat = "30";
    public const string Sixty = "60";
    public const string Display = "display";

    /// <summary>Where the display's rate cannot be read (0 or an absurd value, as under Xvfb).</summary>
    public const int UnreadableDisplayRate = 60;

    public const int MostShownPerSecond = 144;

    public static readonly string[] Names = [GameBeat, Sixty, Display];

    /// <summary>The choice of this run: the command line's, else the stored one, else <see cref="Display"/>. A stored
    /// value that is none of the names is logged and ignored.</summary>
    public static string Resolve(string? commandLine)
    {
        if (commandLine is not null)
        {
            return commandLine;
        }
        var stored = Preferences.GetString(PreferenceKey, Display);
        if (Array.IndexOf(Names, stored) >= 0)
        {
            return stored;
        }
        Log.Warning($"window: the stored frame rate \"{stored}\" is none of {string.Join(", ", Names)}; showing frames at the display's rate");
        return Display;
    }

    /// <summary>Frames shown per second for a choice, given the display's refresh rate as read (0 when it could not
    /// be) and the game's own rate; never below the game's.</summary>
    public static int ShownPerSecond(string choice, int displayRate, int gameRate)
    {
        var shown = choice switch
        {
            GameBeat => gameRate,
            Sixty => 60,
            _ => displayRate is > 0 and <= 1000 ? Math.Min(displayRate, MostShownPerSecond) : UnreadableDisplayRate,
        };
        return Math.Max(shown, gameRate);
    }
}
