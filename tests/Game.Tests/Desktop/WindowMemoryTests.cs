using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Desktop;

/// <summary>The window's size, position and fullscreen state: kept in the preferences, and put back onto a monitor that exists.</summary>
public sealed class WindowMemoryTests : HostFixture
{
    private static readonly ScreenRect _left = new(0, 0, 1920, 1080);
    private static readonly ScreenRect _right = new(1920, 0, 2560, 1440);

    [Fact]
    public void The_windowed_rectangle_and_fullscreen_survive_a_restart()
    {
        var memory = WindowMemory.Load();
        Assert.Null(memory.Windowed);
        memory.Track(new ScreenRect(100, 50, 540, 960), fullscreen: false, minimised: false);
        // Fullscreen and minimised states keep the window it was before.
        memory.Track(new ScreenRect(0, 0, 1920, 1080), fullscreen: true, minimised: false);
        memory.Track(new ScreenRect(0, 0, 0, 0), fullscreen: true, minimised: true);
        memory.Save();

        Preferences.Reload();
        var restored = WindowMemory.Load();

        Assert.Equal(new ScreenRect(100, 50, 540, 960), restored.Windowed);
        Assert.True(restored.Fullscreen);
        Assert.Contains("\"window.width\":{\"int\":540}", DataFileText(Preferences.FileName));
    }

    public static TheoryData<ScreenRect?, ScreenRect?, int, int> OpeningSizes => new()
    {
        { new ScreenRect(100, 50, 540, 960), _right, 540, 960 },      // the last window, wherever the monitor is
        { new ScreenRect(100, 50, 200, 300), null, 360, 640 },        // never below the smallest window
        { null, new ScreenRect(0, 0, 1280, 2200), 1052, 1870 },       // 85 % of the monitor's height, 9:16 as the view rounds it
        { null, new ScreenRect(0, 0, 800, 2200), 800, 1870 },         // no wider than the monitor
        { null, null, GameWindow.OpeningWidth, GameWindow.OpeningHeight },
    };

    [Theory]
    [MemberData(nameof(OpeningSizes))]
    public void The_window_opens_at_the_size_it_will_be_placed_at(ScreenRect? saved, ScreenRect? monitor, int width, int height) =>
        Assert.Equal((width, height), GameWindow.OpeningSize(saved, monitor));

    [Fact]
    public void A_nonsense_remembered_size_gives_the_default_window_with_a_warning()
    {
        Preferences.SetInt(WindowMemory.WidthKey, -5);
        Preferences.SetInt(WindowMemory.HeightKey, 900);

        Assert.Null(WindowMemory.Load().Windowed);
        Assert.True(LogLines.Contains("remembered size -5x900", LogLevel.Warning));
    }

    public static TheoryData<ScreenRect, ScreenRect> Placements => new()
    {
        // Fits where it was.
        { new(100, 50, 540, 960), new(100, 50, 540, 960) },
        // On the second monitor, where its centre lies.
        { new(2500, 100, 600, 1000), new(2500, 100, 600, 1000) },
        // Hanging over the right edge of the second monitor: pulled back onto it.
        { new(4300, 200, 600, 1000), new(3880, 200, 600, 1000) },
        // Taller than the first monitor: as tall as it, from its top.
        { new(10, 40, 700, 1300), new(10, 0, 700, 1080) },
        // A monitor that is gone (far to the right, below): onto the nearest one there is.
        { new(9000, 3000, 540, 960), new(3940, 480, 540, 960) },
        // Smaller than the minimum: the minimum.
        { new(10, 10, 100, 100), new(10, 10, GameWindow.MinWidth, GameWindow.MinHeight) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_remembered_window_lands_wholly_on_a_monitor_of_now(ScreenRect saved, ScreenRect expected)
    {
        Assert.Equal(expected, WindowPlacement.Fit(saved, [_left, _right], GameWindow.MinWidth, GameWindow.MinHeight));
    }

    [Fact]
    public void Without_monitors_there_is_no_place()
    {
        Assert.Null(WindowPlacement.Fit(new ScreenRect(0, 0, 500, 900), [], GameWindow.MinWidth, GameWindow.MinHeight));
    }
}
