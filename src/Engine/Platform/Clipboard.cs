using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Platform;

/// <summary>The system's clipboard, as the backend gives it; without one (headless) nothing is copied.</summary>
public static class Clipboard
{
    /// <summary>Puts text on the system's clipboard; set by a backend that has one, null otherwise.</summary>
    [field: SharedAcrossRuns("the backend's clipboard, set and taken back by the window")]
    public static Action<string>? Writer { get; set; }

    /// <summary>True when the text went to the clipboard.</summary>
    public static bool SetText(string text)
    {
        if (Writer is not { } writer)
        {
            Log.Info("clipboard: none here, nothing copied");
            return false;
        }
        writer(text);
        return true;
    }
}
