namespace Orbleen.Desktop.Windowing;

/// <summary>A window's or a monitor's rectangle on the desktop, in screen points (origin top-left).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>Where a remembered window goes on the monitors there are now.</summary>
public static class WindowPlacement
{
    /// <summary>
    /// The remembered rectangle moved onto the monitor that holds its centre (the nearest one when none does, as
    /// after a monitor was unplugged), no larger than that monitor, no smaller than the minimum, and wholly on it;
    /// null when there is no monitor to go on.
    /// </summary>
    public static ScreenRect? Fit(ScreenRect saved, IReadOnlyList<ScreenRect> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0)
        {
            return null;
        }
        var centreX = saved.X + saved.Width / 2;
        var centreY = saved.Y + saved.Height / 2;
        var monitor = monitors.FirstOrDefault(m => m.Contains(centreX, centreY));
        if (monitor.Width <= 0)
        {
            monitor = monitors.MinBy(m => Distance(m, centreX, centreY));
        }
        var width = Math.Clamp(saved.Width, Math.Min(minWidth, monitor.Width), monitor.Width);
        var height = Math.Clamp(saved.Height, Math.Min(minHeight, monitor.Height), monitor.Height);
        var x = Math.Clamp(saved.X, monitor.X, monitor.X + monitor.Width - width);
        var y = Math.Clamp(saved.Y, monitor.Y, monitor.Y + monitor.Height - height);
        return new ScreenRect(x, y, width, height);
    }

    private static long Distance(ScreenRect monitor, int x, int y)
    {
        long dx = Math.Max(0, Math.Max(monitor.X - x, x - (monitor.X + monitor.Width - 1)));
        long dy = Math.Max(0, Math.Max(monitor.Y - y, y - (monitor.Y + monitor.Height - 1)));
        return dx * dx + dy * dy;
    }
}
