using Orbleen.Engine.Audio;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Input;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Routines;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Engine.Tweens;

namespace Orbleen.Engine.Hosting;

/// <summary>
/// Runs the scene. One host runs at a time (<see cref="Current"/>); statics such as Time, Screen and Camera.Main read
/// from it. A backend calls <see cref="RunFrame"/> once per frame with the real seconds since the last one.
/// One frame, in this order:
/// <list type="number">
/// <item>Clock: real time advances; game time by the clamped, scaled time (not while paused).</item>
/// <item>Input: queued key and pointer events are delivered to the pointer sinks.</item>
/// <item>Physics: as many fixed steps as game time demands (leftover carried), each Step then DeliverContacts.</item>
/// <item>Update: OnStart for components waiting for it, then OnUpdate.</item>
/// <item>Routines waiting for game time, a frame, another routine or a pending operation resume.</item>
/// <item>Tweens advance.</item>
/// <item>Late update: OnLateUpdate.</item>
/// <item>Destruction: everything destroyed so far is taken out (OnDisable, OnDestroyed).</item>
/// <item>Draw: the renderer, if any.</item>
/// <item>End of frame: routines waiting for the end of the frame resume.</item>
/// </list>
/// </summary>
public class Host : IDisposable
{
    public const int DefaultTargetFrameRate = 60;

    private readonly List<IDrawBetweenFrames> _betweenFramesHooks = [];
    private double _physicsLeftover;
    private bool _disposed;
    private bool _inFrame;
    private PauseReasons _pauseReasons;

    /// <summary>Makes this host current. A <paramref name="seed"/> reseeds the shared random generator; without one
    /// the generator keeps the seed it has.</summary>
    public Host(int screenWidth, int screenHeight, int? seed = null)
    {
        if (Current is { } previous)
        {
            Log.Warning("A new host starts while another is running: the old one is shut down");
            previous.Dispose();
        }
        if (seed is { } given)
        {
            GameRandom.Shared.Reseed(given);
        }
        Seed = GameRandom.Shared.Seed;
        Audio = new NullAudioBackend(Clock);
        SetScreenSize(screenWidth, screenHeight);
        Current = this;
        RunStarting?.Invoke(this);
    }

    /// <summary>The running host, or null.</summary>
    public static Host? Current { get; private set; }

    /// <summary>The running host, for statics that cannot answer without one.</summary>
    internal static Host Running => Current ?? throw new InvalidOperationException("No host is running.");

    /// <summary>Raised when a host becomes current, so per-run statics elsewhere can reset.</summary>
    [field: SharedAcrossRuns("the hooks that put every other static back")]
    public static event Action<Host>? RunStarting;

    /// <summary>The seed of this run's shared random generator.</summary>
    public int Seed { get; }

    public Scene Scene { get; } = new();

    public FrameClock Clock { get; } = new();

    public InputQueue Input { get; } = new();

    public IPhysicsStepper? Physics { get; set; }

    public IRenderer? Renderer { get; set; }

    /// <summary>Where audio sources play; silent by default. Set it before the scene makes its sources.</summary>
    public IAudioBackend Audio { get; set; }

    public int TargetFrameRate { get; set; } = DefaultTargetFrameRate;

    /// <summary>
    /// When true, the draw phase of a frame only captures its picture, and the backend shows frames of its own
    /// between the game's through <see cref="DrawBetween"/>: the game's frames keep their beat and their time, only
    /// the drawing is smoother.
    /// </summary>
    public bool DrawsBetweenFrames { get; set; }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>The part of the view free of notches and bars, in screen pixels; the whole view on a desktop.</summary>
    public Rect SafeArea { get; set; }

    public bool IsPaused => Clock.IsPaused;

    /// <summary>True while <paramref name="reason"/> (one of them, for several) holds the app paused.</summary>
    public bool IsPausedBy(PauseReasons reason) => (_pauseReasons & reason) != 0;

    /// <summary>True while the fixed physics steps run (Time.DeltaTime then answers the fixed step).</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>Tweens still running on their own (members of sequences not counted).</summary>
    public int ActiveTweenCount => Tweens.Count;

    /// <summary>Routines waiting to resume (game time, a frame, the end of a frame, another routine or an operation).</summary>
    public int ActiveRoutineCount => Routines.WaitingCount;

    internal Lifecycle Lifecycle { get; } = new();

    internal RoutineScheduler Routines { get; } = new();

    internal TweenRunner Tweens { get; } = new();

    internal List<Camera> Cameras { get; } = [];

    /// <summary>Tells <paramref name="hook"/> before every frame drawn between the game's.</summary>
    public void AddBetweenFramesHook(IDrawBetweenFrames hook) => _betweenFramesHooks.Add(hook);

    public void RemoveBetweenFramesHook(IDrawBetweenFrames hook) => _betweenFramesHooks.Remove(hook);

    public void AddPointerSink(IPointerEventSink sink) => Input.AddSink(sink);

    public void RemovePointerSink(IPointerEventSink sink) => Input.RemoveSink(sink);

    /// <summary>Sets the size of the game view in pixels; the safe area becomes the whole view.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        SafeArea = new Rect(0, 0, ScreenWidth, ScreenHeight);
    }

    /// <summary>Pauses or resumes the app for the platform's reasons (<see cref="PauseReasons.App"/>).</summary>
    public void SetPaused(bool paused) => SetPaused(paused, PauseReasons.App);

    /// <summary>
    /// Adds or takes away a reason to pause. When the app goes from running to paused or back, game time and audio
    /// stop or go on, and every active component hears OnAppPause; a reason added to or taken from a pause that
    /// others still hold changes nothing else.
    /// </summary>
    public void SetPaused(bool paused, PauseReasons reason)
    {
        _pauseReasons = paused ? _pauseReasons | reason : _pauseReasons & ~reason;
        paused = _pauseReasons != PauseReasons.None;
        if (Clock.IsPaused == paused)
        {
            return;
        }
        Clock.IsPaused = paused;
        Audio.SetPaused(paused);
        foreach (var component in Scene.FindComponents<Component>())
        {
            if (component.IsActiveAndEnabled)
            {
                component.RunAppPause(paused);
            }
        }
        if (paused)
        {
            // A paused app may be closed without another word: keep what the pause hooks stored.
            Preferences.Save();
        }
    }

    public void RunFrame(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inFrame)
        {
            throw new InvalidOperationException("RunFrame was called from inside a frame.");
        }
        _inFrame = true;
        try
        {
            Clock.BeginFrame(realDeltaSeconds);
            Input.Deliver();
            StepPhysics();
            Lifecycle.RunUpdates();
            Routines.ResumeFrameWaits(Clock);
            Tweens.Advance(Clock.DeltaTime);
            Lifecycle.RunLateUpdates();
            Lifecycle.RunDestruction();
            Draw();
            Routines.ResumeEndOfFrame();
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>
    /// Draws a frame between the game's last two (<paramref name="blend"/> 0 the one before the last, 1 the last),
    /// outside <see cref="RunFrame"/>: nothing in the scene runs or changes.
    /// </summary>
    public void DrawBetween(float blend)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inFrame)
        {
            throw new InvalidOperationException("DrawBetween was called from inside a frame.");
        }
        try
        {
            for (var i = 0; i < _betweenFramesHooks.Count; i++)
            {
                _betweenFramesHooks[i].BeforeDrawBetween();
            }
            Renderer?.DrawBetween(blend);
        }
        catch (Exception exception)
        {
            Log.Error("Drawing failed", exception);
        }
    }

    /// <summary>Destroys the whole scene (running the destroy hooks) and stops being the current host.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var root in Scene.Roots.ToArray())
        {
            root.Destroy();
        }
        Lifecycle.RunDestruction();
        Routines.Clear();
        Tweens.Clear();
        Preferences.Save();
        if (Current == this)
        {
            Current = null;
        }
        GC.SuppressFinalize(this);
    }

    private void StepPhysics()
    {
        var step = Clock.FixedDeltaTime;
        if (Physics is not { } physics || step <= 0f)
        {
            return;
        }
        _physicsLeftover += Clock.DeltaTime;
        InFixedStep = true;
        try
        {
            while (_physicsLeftover + 1e-7 >= step)
            {
                _physicsLeftover -= step;
                physics.Step(step);
                physics.DeliverContacts();
            }
        }
        catch (Exception exception)
        {
            Log.Error("Physics step failed", exception);
        }
        finally
        {
            InFixedStep = false;
            _physicsLeftover = Math.Max(0d, _physicsLeftover);
        }
    }

    private void Draw()
    {
        try
        {
            if (DrawsBetweenFrames)
            {
                Renderer?.Capture(this);
            }
            else
            {
                Renderer?.Draw(this);
            }
        }
        catch (Exception exception)
        {
            Log.Error("Drawing failed", exception);
        }
    }
}
