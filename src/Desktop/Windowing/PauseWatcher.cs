namespace Orbleen.Desktop.Windowing;

/// <summary>
/// The app counts as paused while its window is minimised or has lost the focus, and resumes when it is
/// restored and focused again. Raylib has no callbacks for this, so the window's state is sampled each frame.
/// </summary>
public sealed class PauseWatcher
{
    public bool IsPaused { get; private set; }

    /// <summary>Takes the window's state; true when that changed <see cref="IsPaused"/>.</summary>
    public bool Update(bool focused, bool minimized)
    {
        var paused = minimized || !focused;
        if (paused == IsPaused)
        {
            return false;
        }
        IsPaused = paused;
        return true;
    }
}
