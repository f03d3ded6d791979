using System.Numerics;
using Orbleen.Engine.Input;
using Orbleen.Engine.Timing;

namespace Orbleen.UI;

/// <summary>
/// The frame's moves of the focus: Tab and Shift+Tab, the arrow keys (Up and Left back, Down and Right on), and
/// the gamepad's d-pad and left stick the same way. The stick moves once when pushed past <see cref="StickPush"/>
/// and again every <see cref="StickRepeat"/> seconds after <see cref="StickRepeatDelay"/> while it stays there.
/// </summary>
public sealed class FocusMoves
{
    public const float StickPush = 0.5f;
    public const float StickRepeatDelay = 0.4f;
    public const float StickRepeat = 0.15f;

    private FocusSource? _stickSource;
    private int _stickStep;
    private float _stickWait;

    /// <summary>The step (1 on, -1 back, 0 none) this frame gives from <paramref name="source"/>.</summary>
    public int Step(FocusSource source) => source switch
    {
        FocusSource.Tab => GameInput.TabStep,
        FocusSource.Arrows => Pair(InputState.GetKeyDown(Key.Down) || InputState.GetKeyDown(Key.Right),
            InputState.GetKeyDown(Key.Up) || InputState.GetKeyDown(Key.Left)),
        FocusSource.PadVertical => Pair(InputState.GetPadButtonDown(PadButton.Down), InputState.GetPadButtonDown(PadButton.Up)) + StickStep(source),
        _ => Pair(InputState.GetPadButtonDown(PadButton.Right), InputState.GetPadButtonDown(PadButton.Left)) + StickStep(source),
    };

    /// <summary>Follows the stick; call once per frame, before <see cref="Step"/>.</summary>
    public void Update()
    {
        var stick = InputState.PadStick;
        var (source, step) = Direction(stick);
        if (source != _stickSource || step != _stickStep)
        {
            _stickSource = source;
            _stickStep = step;
            _stickWait = 0f;
            return;
        }
        _stickWait += Time.UnscaledDeltaTime;
    }

    private static (FocusSource? Source, int Step) Direction(Vector2 stick)
    {
        if (stick.Length() < StickPush)
        {
            return (null, 0);
        }
        // Up on the stick (y up) goes back, as Up does on the keys.
        return MathF.Abs(stick.Y) >= MathF.Abs(stick.X)
            ? (FocusSource.PadVertical, stick.Y > 0f ? -1 : 1)
            : (FocusSource.PadHorizontal, stick.X > 0f ? 1 : -1);
    }

    private int StickStep(FocusSource source)
    {
        if (_stickSource != source)
        {
            return 0;
        }
        if (_stickWait == 0f)
        {
            return _stickStep;
        }
        if (_stickWait < StickRepeatDelay)
        {
            return 0;
        }
        // One step each time the wait passes another repeat since the delay.
        var before = MathF.Floor((_stickWait - Time.UnscaledDeltaTime - StickRepeatDelay) / StickRepeat);
        var now = MathF.Floor((_stickWait - StickRepeatDelay) / StickRepeat);
        return now > before ? _stickStep : 0;
    }

    private static int Pair(bool on, bool back) => (on ? 1 : 0) - (back ? 1 : 0);
}
