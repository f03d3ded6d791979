using System.Numerics;
using Orbleen.Engine.Input;

namespace Orbleen.Engine.Hosting;

/// <summary>A host without a window: frames advance by a fixed time, input is injected. For tests, tools and benchmarks.</summary>
public sealed class HeadlessHost(int screenWidth = 1080, int screenHeight = 1920, int seed = 1, float frameTime = 1f / 30f)
    : Host(screenWidth, screenHeight, seed)
{
    /// <summary>The real (and, unscaled, game) seconds each frame advances.</summary>
    public float FrameTime { get; set; } = frameTime;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            RunFrame(FrameTime);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame(FrameTime);
        }
        return condition();
    }

    /// <summary>Steps as many frames as it takes for <paramref name="seconds"/> of frame time to pass.</summary>
    public void RunSeconds(float seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-4));

    public void InjectPointerDown(Vector2 screenPixel) => Input.EnqueuePointer(new PointerEvent(PointerPhase.Down, screenPixel));

    public void InjectPointerDrag(Vector2 screenPixel) => Input.EnqueuePointer(new PointerEvent(PointerPhase.Drag, screenPixel));

    public void InjectPointerUp(Vector2 screenPixel) => Input.EnqueuePointer(new PointerEvent(PointerPhase.Up, screenPixel));

    public void InjectKey(Key key) => Input.EnqueueKey(key);

    public void InjectKeyUp(Key key) => Input.EnqueueKeyUp(key);

    public void InjectPadButton(PadButton button) => Input.EnqueuePadButton(button);

    public void InjectPadButtonUp(PadButton button) => Input.EnqueuePadButtonUp(button);

    /// <summary>The gamepad's left stick from the next frame on (each axis -1 to 1, y up).</summary>
    public void InjectPadStick(Vector2 stick) => Input.SetPadStick(stick);

    /// <summary>A gamepad is plugged in, or pulled out, from the next frame on.</summary>
    public void SetPadConnected(bool connected) => Input.SetPadConnected(connected);
}
