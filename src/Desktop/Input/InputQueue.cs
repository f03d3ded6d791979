using System.Numerics;

namespace Orbleen.Desktop.Input;

/// <summary>
/// Events gathered between two frames. The mouse is sampled far more often than frames run, so drags that
/// follow each other are merged into the newest one; downs, ups and back presses are all kept, in order.
/// </summary>
public sealed class InputQueue
{
    private readonly List<InputEvent> _events = [];

    public IReadOnlyList<InputEvent> Events => _events;

    public void Add(InputEventKind kind, Vector2 position)
    {
        if (kind == InputEventKind.PointerDrag && _events.Count > 0 && _events[^1].Kind == InputEventKind.PointerDrag)
        {
            _events[^1] = new InputEvent(kind, position);
            return;
        }
        _events.Add(new InputEvent(kind, position));
    }

    public void Clear() => _events.Clear();
}
