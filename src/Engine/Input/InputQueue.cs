using System.Numerics;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Input;

/// <summary>
/// Events handed in by the backend on the main thread (at any point between frames), delivered in the next frame's input phase,
/// plus the state that frame reads: keys that went down, keys held, the pointer position and whether it is held.
/// A key pressed and released before a frame still counts as gone down in that frame.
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

    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>Where a mouse hovers over the view (screen pixels), or null where nothing hovers (touch, or the
    /// mouse outside the view). Set by the backend before each frame.</summary>
    public Vector2? HoverPosition { get; set; }

    /// <summary>True when, this frame, something clickable lies under <see cref="HoverPosition"/> (for a hand cursor).</summary>
    public bool IsOverClickable { get; set; }

    public bool WentDown(Key key) => _keysDown.Contains(key);

    /// <summary>True while the key is down (from the frame it went down until the frame it came up).</summary>
    public bool IsHeld(Key key) => _keysHeld.Contains(key);

    public void EnqueuePointer(PointerEvent pointerEvent) => _pointerEvents.Add(pointerEvent);

    /// <summary>The key went down (and, unless <see cref="EnqueueKeyUp"/> follows, is held).</summary>
    public void EnqueueKey(Key key) => _keys.Add((key, true));

    public void EnqueueKeyUp(Key key) => _keys.Add((key, false));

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
        _keysDown.Clear();
        foreach (var (key, down) in _keys)
        {
            if (down)
            {
                _keysDown.Add(key);
                _keysHeld.Add(key);
            }
            else
            {
                _keysHeld.Remove(key);
            }
        }
        _keys.Clear();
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
}
