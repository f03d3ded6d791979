using System.Numerics;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Input;

/// <summary>
/// Events handed in by the backend on the main thread (at any point between frames), delivered in the next frame's input phase,
/// plus the state that frame reads: keys that went down, keys held, the pointer position and whether it is held,
/// and the same for one gamepad (its buttons, its left stick, whether one is connected). A key or button pressed
/// and released before a frame still counts as gone down in that frame.
/// </summary>
public sealed class InputQueue
{
    private readonly List<PointerEvent> _pointerEvents = [];
    private readonly List<(Key Key, bool Down)> _keys = [];
    private readonly List<IPointerEventSink> _sinks = [];
    // The sinks an event goes to, copied so that a sink added or removed by a handler does not shift the others.
    private readonly List<IPointerEventSink> _receivers = [];
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysHeld = [];
    private readonly List<(PadButton Button, bool Down)> _padButtons = [];
    private readonly HashSet<PadButton> _padDown = [];
    private readonly HashSet<PadButton> _padHeld = [];
    private readonly List<InputCapture> _captures = [];
    private Vector2 _stickQueued;
    private bool _connectedQueued;

    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>Where a mouse hovers over the view (screen pixels), or null where nothing hovers (touch, or the
    /// mouse outside the view). Set by the backend before each frame.</summary>
    public Vector2? HoverPosition { get; set; }

    /// <summary>True when, this frame, something clickable lies under <see cref="HoverPosition"/> (for a hand cursor).</summary>
    public bool IsOverClickable { get; set; }

    /// <summary>The left stick of the connected gamepad, each axis -1 to 1 with y up, as the pad reports it (no dead zone).</summary>
    public Vector2 PadStick { get; private set; }

    public bool IsPadConnected { get; private set; }

    /// <summary>True in the frame a gamepad was connected, or disconnected.</summary>
    public bool PadConnectionChanged { get; private set; }

    /// <summary>The newest capture of the keys and the gamepad, or null when nobody holds them.</summary>
    public InputCapture? Holder => _captures.Count > 0 ? _captures[^1] : null;

    public bool WentDown(Key key) => _keysDown.Contains(key);

    /// <summary>True while the key is down (from the frame it went down until the frame it came up).</summary>
    public bool IsHeld(Key key) => _keysHeld.Contains(key);

    public bool WentDown(PadButton button) => _padDown.Contains(button);

    public bool IsHeld(PadButton button) => _padHeld.Contains(button);

    /// <summary>This frame's press of the key no longer reads as gone down, for whoever reads after (a press that did one thing does no other).</summary>
    public void Consume(Key key) => _keysDown.Remove(key);

    public void Consume(PadButton button) => _padDown.Remove(button);

    /// <summary>
    /// Takes the keys and the gamepad for the capture's owner until it is disposed (a full-screen page over the
    /// game, a pause). A later capture takes them from an earlier one until it ends.
    /// </summary>
    public InputCapture Capture()
    {
        var capture = new InputCapture(this);
        _captures.Add(capture);
        return capture;
    }

    public void EnqueuePointer(PointerEvent pointerEvent) => _pointerEvents.Add(pointerEvent);

    /// <summary>The newest pointer event waiting for the next frame, if any: where the pointer is now, for drawing
    /// between frames.</summary>
    public PointerEvent? LastQueuedPointer => _pointerEvents.Count > 0 ? _pointerEvents[^1] : null;

    /// <summary>The key went down (and, unless <see cref="EnqueueKeyUp"/> follows, is held).</summary>
    public void EnqueueKey(Key key) => _keys.Add((key, true));

    public void EnqueueKeyUp(Key key) => _keys.Add((key, false));

    public void EnqueuePadButton(PadButton button) => _padButtons.Add((button, true));

    public void EnqueuePadButtonUp(PadButton button) => _padButtons.Add((button, false));

    /// <summary>The stick's position from the next frame on.</summary>
    public void SetPadStick(Vector2 stick) => _stickQueued = stick;

    /// <summary>A gamepad is connected, or no longer, from the next frame on; pulled out, it holds nothing.</summary>
    public void SetPadConnected(bool connected)
    {
        _connectedQueued = connected;
        if (!connected)
        {
            _stickQueued = Vector2.Zero;
            foreach (var button in _padHeld)
            {
                _padButtons.Add((button, false));
            }
        }
    }

    internal void Release(InputCapture capture)
    {
        if (_captures.Remove(capture))
        {
            // What was pressed for the capture's owner in this frame is not handed on to anyone else.
            _keysDown.Clear();
            _padDown.Clear();
        }
    }

    public void AddSink(IPointerEventSink sink)
    {
        if (!_sinks.Contains(sink))
        {
            _sinks.Add(sink);
        }
    }

    public void RemoveSink(IPointerEventSink sink) => _sinks.Remove(sink);

    internal void Deliver()
    {
        IsOverClickable = false;
        DeliverPresses(_keys, _keysDown, _keysHeld);
        DeliverPresses(_padButtons, _padDown, _padHeld);
        PadConnectionChanged = IsPadConnected != _connectedQueued;
        IsPadConnected = _connectedQueued;
        PadStick = IsPadConnected ? _stickQueued : Vector2.Zero;
        // Sinks may inject more events; those wait for the next frame.
        var count = _pointerEvents.Count;
        for (var i = 0; i < count; i++)
        {
            var pointerEvent = _pointerEvents[i];
            PointerPosition = pointerEvent.Position;
            IsPointerDown = pointerEvent.Phase != PointerPhase.Up;
            _receivers.AddRange(_sinks);
            foreach (var sink in _receivers)
            {
                // One removed by an earlier handler of this event has left.
                if (!_sinks.Contains(sink))
                {
                    continue;
                }
                try
                {
                    sink.OnPointerEvent(pointerEvent);
                }
                catch (Exception exception)
                {
                    Log.Error($"Pointer event {pointerEvent.Phase} failed in {sink.GetType().Name}", exception);
                }
            }
            _receivers.Clear();
        }
        _pointerEvents.RemoveRange(0, count);
    }

    // The queued presses and releases of keys or buttons, in order: what went down this frame, and what is held.
    private static void DeliverPresses<TButton>(List<(TButton Button, bool Down)> queued, HashSet<TButton> wentDown, HashSet<TButton> held)
    {
        wentDown.Clear();
        foreach (var (button, down) in queued)
        {
            if (down)
            {
                wentDown.Add(button);
                held.Add(button);
            }
            else
            {
                held.Remove(button);
            }
        }
        queued.Clear();
    }
}
