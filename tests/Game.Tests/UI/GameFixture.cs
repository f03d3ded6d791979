using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Input;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Game.Tests.Support;
using Orbleen.Gameplay;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.Sdk.Ads.Sandbox;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>
/// The whole game in a headless host: the game scene with its runtime, canvas and board, started up until the
/// first screen opens. Presses go through the host's input queue, as a player's would.
/// </summary>
public abstract class GameFixture : HostFixture
{
    /// <summary>Frames that cover the start-up (its tasks, the waits, the loading view's fade) with room to spare.</summary>
    protected const int StartFrames = 400;

    protected static UIManager Manager => UIManager.Instance!;

    protected static BallManager Board => BallManager.Instance!;

    protected static UserData Record => GameRuntime.Instance!.userData;

    /// <summary>Where the waiting ball is across, in world units.</summary>
    protected static float BallX => Board.WaitingBall!.Transform.Position.X;

    /// <summary>Loads the scene and steps until <typeparamref name="T"/> is the top dialog and takes presses.</summary>
    protected T StartGame<T>()
        where T : GameDialogBase
    {
        GameScene.Load();
        return WaitForTop<T>();
    }

    /// <summary>
    /// Starts up, then opens a main game screen the way the flow between games does (stack cleared, pushed,
    /// initialised) and waits until input is on.
    /// </summary>
    protected GameDialog OpenGameScreen()
    {
        GameScene.Load();
        Assert.True(Host.RunUntil(() => GameRuntime.Instance!.LoadingProgress >= 1f, StartFrames));
        Host.RunSeconds(2.5f);
        Manager.ClearDialogs();
        var screen = Manager.PushDialog<GameDialog>()!;
        screen.Init();
        WaitForTop<GameDialog>();
        WaitForInput(screen);
        return screen;
    }

    /// <summary>A key pressed and let go within one frame, as a tap of it is.</summary>
    protected void Press(Key key)
    {
        Host.InjectKey(key);
        Host.InjectKeyUp(key);
        Host.Step();
    }

    /// <summary>A gamepad button pressed and let go within one frame.</summary>
    protected void Press(PadButton button)
    {
        Host.InjectPadButton(button);
        Host.InjectPadButtonUp(button);
        Host.Step();
    }

    protected T WaitForTop<T>()
        where T : GameDialogBase =>
        WaitForTop<T>(Host);

    /// <summary>The same in another host, for a second start of the game in the same data folder.</summary>
    protected static T WaitForTop<T>(HeadlessHost host)
        where T : GameDialogBase
    {
        Assert.True(host.RunUntil(() => Manager.GetTop() is T { isClosing: false } && LoadingGone() && !Closing(), StartFrames),
            $"{typeof(T).Name} never came to the top; top is {Manager.GetTop()?.GetType().Name ?? "nothing"}");
        return (T)Manager.GetTop()!;
    }

    /// <summary>A tap in the middle of a UI node: down, a frame, up.</summary>
    protected void Tap(Node? node)
    {
        Assert.NotNull(node);
        var centre = PointerTaps.CentreOf(node);
        Host.InjectPointerDown(centre);
        Host.Step();
        Host.InjectPointerUp(centre);
        Host.Step(2);
    }

    /// <summary>Presses the box at world x and releases there: one drop, if input is on.</summary>
    protected void DropAt(float worldX)
    {
        var point = Camera.Main!.WorldToScreenPoint(new Vector3(worldX, 0f, 0f));
        var screen = new Vector2(point.X, point.Y);
        Host.InjectPointerDown(screen);
        Host.Step();
        Host.InjectPointerUp(screen);
        Host.Step();
    }

    /// <summary>Waits for the screen to take presses again, closing a full-screen ad on the way as a player would.</summary>
    protected void WaitForInput(GameDialog game) =>
        Assert.True(Host.RunUntil(() => CloseShownAd() && game.inputControl!.CanInput, 300), "input never came back on");

    /// <summary>Presses a full-screen test ad's close button once its countdown has shown it; always true.</summary>
    protected static bool CloseShownAd()
    {
        if (SandboxAdLayer.TopPage?.CloseButton is { Node.ActiveInHierarchy: true } close)
        {
            close.Click();
        }
        return true;
    }

    protected static Button ButtonOf(Node dialog, string path) =>
        dialog.Find(path)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException("no button at " + path);

    // While a dialog closes, the transparent layer swallows every press.
    private static bool Closing() => Manager.transMaskLayer is { ActiveSelf: true };

    private static bool LoadingGone() => Engine.Hosting.Host.Current?.Scene.FindComponent<LoadingView>() is null;
}
