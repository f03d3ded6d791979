using Orbleen.Engine.Platform;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// The window's size, position and fullscreen state, kept in the preferences between runs. The rectangle is the
/// one the window has when not fullscreen, so leaving fullscreen at the next start gives back that window.
/// </summary>
public sealed class WindowMemory
{
    public const string XKey = "window.x";
    public const string YKey = "window.y";
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string FullscreenKey = "window.fullscreen";

    /// <summary>The remembered windowed rectangle, or null when none was kept (a first start) or it makes no sense.</summary>
    public ScreenRect? Windowed { get; private set; }

    public bool Fullscreen { get; private set; }

    public static WindowMemory Load()
    {
        var memory = new WindowMemory { Fullscreen = Preferences.GetInt(FullscreenKey) == 1 };
        if (Preferences.HasKey(WidthKey) && Preferences.HasKey(HeightKey))
        {
            var rect = new ScreenRect(Preferences.GetInt(XKey), Preferences.GetInt(YKey), Preferences.GetInt(WidthKey), Preferences.GetInt(HeightKey));
            if (rect.Width > 0 && rect.Height > 0)
            {
                memory.Windowed = rect;
            }
            else
            {
                Log.Warning($"window: the remembered size {rect.Width}x{rect.Height} is not one; using the default");
            }
        }
        return memory;
    }

    /// <summary>Notes the window's state; a rectangle only counts while the window is neither fullscreen nor minimised.</summary>
    public void Track(ScreenRect window, bool fullscreen, bool minimised)
    {
        Fullscreen = fullscreen;
        if (!fullscreen && !minimised && window.Width > 0 && window.Height > 0)
        {
            Windowed = window;
        }
    }

    /// <summary>Writes the state into the preferences and saves them.</summary>
    public void Save()
    {
        if (Windowed is { } rect)
        {
            Preferences.SetInt(XKey, rect.X);
            Preferences.SetInt(YKey, rect.Y);
            Preferences.SetInt(WidthKey, rect.Width);
            Preferences.SetInt(HeightKey, rect.Height);
        }
        Preferences.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        Preferences.Save();
    }
}
