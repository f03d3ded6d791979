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
/// Runs the engine in the window: each frame follows the window's size and focus, hands the input over, runs the
/// engine's frame (which draws into the game view), shows the view, and waits for the next frame while polling input.
/// </summary>
public sealed class RaylibHost(LaunchOptions options, Action<Host> buildScene)
{
    // Half a frame at 30 fps: what an upload of read-ahead pictures may take here under software GL at worst.
    private const double UploadRoomSeconds = 1.0 / 60;

    /// <summary>Called with the game view after each shown frame; answering false ends the run.</summary>
    public Func<RenderTexture2D, bool>? AfterFrame { get; init; }

    /// <summary>Work for a worker thread while the window opens (reading and parsing what the scene is built from);
    /// the scene is built once it is done.</summary>
    public Action? Prepare { get; init; }

    public int Run()
    {
        var prepared = Prepare is { } prepare ? Task.Run(prepare) : Task.CompletedTask;
        var memory = WindowMemory.Load();
        GameWindow.Open(memory);
        try
        {
            prepared.Wait();
            using var view = new GameView();
            view.Fit();
            using var host = new Host(view.Width, view.Height, options.Seed);
            using var textures = new TextureCache();
            using var fonts = new FontAtlas();
            using var text = new TextDrawing(fonts);
            // Labels lay out with the glyphs the window draws.
            TextMeasure.Current = fonts;
            host.Renderer = new SceneRenderer(new RaylibRenderBackend(view, textures, text));
            // Disposed before the host: the scene's sources then find their voices already released.
            using var audio = new RaylibAudioBackend(host.Clock);
            host.Audio = audio;
            buildScene(host);
            return Loop(host, view, audio, textures, fonts, new WindowControls(memory)) ? 0 : 1;
        }
        finally
        {
            memory.Save();
            TextMeasure.UseDefault();
            GameWindow.Close();
        }
    }

    /// <summary>True unless the screenshot asked for could not be written.</summary>
    private bool Loop(Host host, GameView view, RaylibAudioBackend audio, TextureCache textures, FontAtlas fonts, WindowControls window)
    {
        using var stop = new StopSignal();
        using var input = new RaylibInput(host.Input, NativePointer.Open(GameWindow.Handle, GameWindow.Title));
        var pause = new PauseWatcher();
        var pacer = new FramePacer();
        var times = new FrameTimes();
        Action sample = () => input.Sample(view);
        var last = GetTime();
        for (long frame = 1; ; frame++)
        {
            times.FrameStarts();
            var now = GetTime();
            var delta = (float)(now - last);
            last = now;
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
            host.RunFrame(delta);
            window.AfterFrame(host);
            audio.Update();
            view.Present();
            times.FrameShown();
            // What was read ahead reaches the GPU a little at a time (pictures a few, the font on its own), in the wait
            // after a frame that left room for it, so neither this frame nor the next is shown later for it.
            pacer.TargetFrameRate = host.TargetFrameRate;
            if (pacer.SecondsLeft >= UploadRoomSeconds)
            {
                textures.UploadFinished();
                fonts.UploadFinished();
            }
            var goOn = AfterFrame?.Invoke(view.Target) ?? true;
            if (!goOn || options.Frames is { } frames && frame >= frames || WindowShouldClose() || pacer.CloseRequested || stop.IsRequested)
            {
                if (stop.IsRequested)
                {
                    Log.Info($"stop requested ({stop.Signal}): closing the window");
                }
                return options.Screenshot is not { } path || Screenshot.Save(view.Target, path);
            }
            pacer.WaitForNextFrame(sample);
        }
    }
}
