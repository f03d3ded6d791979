namespace Orbleen.Engine.Input;

/// <summary>
/// A hold on the keys and the gamepad (<see cref="InputQueue.Capture"/>): while it is the newest hold, only it
/// sees them, and everyone reading through <see cref="InputState"/> sees nothing pressed or held. Disposing it
/// gives them back, without the presses of the frame it ended in, which were its own.
/// </summary>
public sealed class InputCapture : IDisposable
{
    private readonly InputQueue _queue;

    internal InputCapture(InputQueue queue) => _queue = queue;

    /// <summary>True while this hold has the input (it is the newest one, and not disposed).</summary>
    public bool HasInput => _queue.Holder == this;

    public bool WentDown(Key key) => HasInput && _queue.WentDown(key);

    public bool WentDown(PadButton button) => HasInput && _queue.WentDown(button);

    public void Dispose() => _queue.Release(this);
}
