using Orbleen.Desktop.Input;
using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop;

/// <summary>Runs the game in the window: input, frame, drawing into the game view, presenting, pacing.</summary>
public sealed class RaylibHost(LaunchOptions options)
{
    private readonly PauseWatcher _pause = new();
    private readonly RaylibInput _input = new();
    private readonly FramePacer _pacer = new();

    public int Run()
    {
        GameWindow.Open();
        using var view = new GameView();
        var ok = true;
        try
        {
            view.Fit();
            long frame = 0;
            var last = GetTime();
            while (true)
            {
                frame++;
                var now = GetTime();
                var delta = (float)(now - last);
                last = now;
                view.Fit();
                if (_pause.Update(IsWindowFocused(), IsWindowMinimized()))
                {
                    Log.Info(_pause.IsPaused ? "app paused" : "app resumed");
                }
                foreach (var e in _input.Queue.Events)
                {
                    Log.Info($"input {e.Kind} {e.Position}");
                }
                _input.Queue.Clear();
                view.BeginDraw(new Color(30, 40, 60, 255));
                DrawCircle(view.Width / 2, view.Height / 2, view.Width / 4f, Color.Orange);
                DrawCircle(view.Width / 3, view.Height / 3, view.Width / 6f, new Color(255, 255, 255, 128));
                view.EndDraw();
                view.Present();
                var last_ = options.Frames is { } n && frame >= n || WindowShouldClose();
                if (last_)
                {
                    if (options.Screenshot is { } path)
                    {
                        ok = Screenshot.Save(view.Target, path);
                    }
                    break;
                }
                _pacer.WaitForNextFrame(() => _input.Sample(view));
                _ = delta;
            }
        }
        finally
        {
            view.Dispose();
            GameWindow.Close();
        }
        return ok ? 0 : 1;
    }
}
