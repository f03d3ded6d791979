using Orbleen.Desktop.Audio;
using Orbleen.Desktop.Drawing;
using Orbleen.Desktop.Input;
using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop;

/// <summary>
/// Runs the engine in the window: each shown frame follows the window's size and focus, hands the input over, runs
/// the game's frames now due on their own beat (<see cref="LogicBeat"/>; drawn straight away when frames are shown on
/// that beat, else drawn between the last two), waits for its turn while polling input, and shows the view.
/// The scene is built on a worker thread while the window opens (<paramref name="buildScene"/> must therefore not
/// call the window or the GPU; nothing else touches the engine until it is done), so the first frame follows the
/// window's opening as closely as it can.
/// </summary>
public sealed class RaylibHost(LaunchOptions options, Action<Host> buildScene)
{
    // Half a shown frame (1/60 s at 30 a second): what an upload of read-ahead pictures may take here under
    // software GL at worst.
    private const double UploadRoomShare = 0.5;

    /// <summary>Called with the game view after each shown frame; answering false ends the run.</summary>
    public Func<RenderTexture2D, bool>? AfterFrame { get; init; }

    /// <summary>Work for the same worker thread before the scene is built (reading and parsing what it is built from,
    /// reading pictures ahead), with the host already current.</summary>
    public Action? Prepare { get; init; }

    public int Run()
    {
        LargeBlocks.ReturnWhenFreed();
        var memory = WindowMemory.Load();
        var view = new GameView { InWindow = AfterFrame is null && options.Screenshot is null };
        var textures = new TextureCache();
        Task<Built>? building = null;
        var open = false;
        try
        {
            GameWindow.Open(memory, () => building = Task.Run(() => Build(view, textures)));
            open = true;
            Clipboard.Writer = SetClipboardText;
            view.Fit();
            // Released before the pictures and the window: the scene's sources then find their voices already released.
            using var built = building!.GetAwaiter().GetResult();
            built.Host.SetScreenSize(view.Width, view.Height);
            return Loop(built.Host, view, built.Audio, textures, built.Text, new WindowControls(memory)) ? 0 : 1;
        }
        finally
        {
            if (!open)
            {
                Abandon(building);
            }
            textures.Dispose();
            view.Dispose();
            TextMeasure.UseDefault();
            if (open)
            {
                Clipboard.Writer = null;
                memory.Save();
                GameWindow.Close();
            }
        }
    }

    // The fonts, the host at the size the window opens at (the view's own size is set once the window is open), its
    // renderer, its audio, and the scene.
    private Built Build(GameView view, TextureCache textures)
    {
        var fonts = new FontAtlas();
        var text = new TextDrawing(fonts);
        // Labels lay out with the glyphs the window draws.
        TextMeasure.Current = fonts;
        var host = new Host(GameWindow.OpeningWidth, GameWindow.OpeningHeight, options.Seed)
        {
            Renderer = new SceneRenderer(new RaylibRenderBackend(view, textures, text)),
        };
        var built = new Built(host, new RaylibAudioBackend(host.Clock), fonts, text);
        try
        {
            host.Audio = built.Audio;
            Prepare?.Invoke();
            buildScene(host);
            return built;
        }
        catch
        {
            built.Dispose();
            throw;
        }
    }

    // The window failed to open after the display passed its checks: the scene built meanwhile is let go.
    private static void Abandon(Task<Built>? building)
    {
        try
        {
            building?.Result.Dispose();
        }
        catch (AggregateException)
        {
            // The window's failure is the one to report.
        }
    }

    /// <summary>True unless the screenshot asked for could not be written.</summary>
    private bool Loop(Host host, GameView view, RaylibAudioBackend audio, TextureCache textures, TextDrawing text, WindowControls window)
    {
        using var stop = new StopSignal();
        using var input = new RaylibInput(host.Input);
        var pause = new PauseWatcher();
        var pacer = new FramePacer();
        var times = new FrameTimes();
        var shownRate = ShownRate(host.TargetFrameRate);
        // The game keeps its own beat, each of its frames as long as the next, at any rate frames are shown at;
        // frames shown between the game's are drawn between its last two.
        var beat = new LogicBeat(host.TargetFrameRate);
        host.DrawsBetweenFrames = shownRate > host.TargetFrameRate;
        pacer.TargetFrameRate = shownRate;
        Action sample = () => input.Sample(view);
        long gameFrames = 0;
        for (long frame = 1; ; frame++)
        {
            times.FrameStarts();
            var delta = pacer.FrameStarts();
            if (view.Fit())
            {
                host.SetScreenSize(view.Width, view.Height);
            }
            if (pause.Update(IsWindowFocused(), IsWindowMinimized()))
            {
                Log.Info(pause.IsPaused ? "window minimised or left: paused" : "window back: resumed");
                host.SetPaused(pause.IsPaused);
            }
            window.BeforeFrame(host, view, input);
            input.Flush();
            for (var due = beat.Take(delta); due > 0 && !Ends(gameFrames); due--)
            {
                host.RunFrame(beat.SecondsOf(gameFrames));
                gameFrames++;
            }
            if (host.DrawsBetweenFrames)
            {
                // The last frame of a counted run shows the game's own last state, for its screenshot.
                host.DrawBetween(Ends(gameFrames) ? 1f : beat.Blend);
            }
            if (view.InWindow && !view.HasFrameInWindow)
            {
                // No game frame was due: the window keeps no picture past its showing, so the last is drawn again.
                host.Renderer?.DrawAgain();
            }
            window.AfterFrame(host);
            audio.Update();
            // What was read ahead reaches the GPU a little at a time, in the room this frame left before its turn
            // and only when there is room, so no frame is shown later for it: one kind a wait, as each can fill one
            // (a few pictures, else the font, else the making of the view's kept layer).
            if (pacer.SecondsLeft >= UploadRoomShare / shownRate)
            {
                _ = textures.UploadFinished() || text.UploadFinished() || view.PrepareLayer();
            }
            // Shown on the beat rather than as soon as it is drawn: a light frame shown early would stay on screen
            // for the better part of two intervals when a heavy one follows it.
            times.WaitStarts();
            pacer.WaitForNextFrame(sample);
            times.WaitEnds();
            view.Present();
            times.FrameShown();
            if (frame == 1)
            {
                // Set up once the first frame is up, to show that frame sooner; nothing can be clicked before it.
                input.UseNative(NativePointer.Open(GameWindow.Handle, GameWindow.Title));
            }
            // Showing the frame polled the window's events.
            sample();
            var goOn = AfterFrame?.Invoke(view.Target) ?? true;
            if (!goOn || Ends(gameFrames) || WindowShouldClose() || pacer.CloseRequested || stop.IsRequested)
            {
                if (stop.IsRequested)
                {
                    Log.Info($"stop requested ({stop.Signal}): closing the window");
                }
                return options.Screenshot is not { } path || Screenshot.Save(view.Target, path);
            }
        }
    }

    private bool Ends(long gameFrames) => options.Frames is { } frames && gameFrames >= frames;

    // Whatever reads the view after each frame (the tour) reads the game's frames: it runs on the game's beat.
    private int ShownRate(int gameRate)
    {
        var choice = AfterFrame is null ? FrameRateChoice.Resolve(options.FrameRate) : FrameRateChoice.GameBeat;
        var displayRate = GetMonitorRefreshRate(GetCurrentMonitor());
        var shown = FrameRateChoice.ShownPerSecond(choice, displayRate, gameRate);
        Log.Info($"frames shown {shown} a second ({choice}; the display reports {(displayRate > 0 ? displayRate.ToString(System.Globalization.CultureInfo.InvariantCulture) : "no rate")}), the game's {gameRate}");
        return shown;
    }

    private sealed record Built(Host Host, RaylibAudioBackend Audio, FontAtlas Fonts, TextDrawing Text) : IDisposable
    {
        public void Dispose()
        {
            Audio.Dispose();
            Host.Dispose();
            Text.Dispose();
            Fonts.Dispose();
        }
    }
}
