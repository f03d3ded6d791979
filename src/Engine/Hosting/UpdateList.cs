using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Hosting;

/// <summary>
/// The components that take one per-frame hook, in the order they became active. Removal leaves a hole that is
/// closed after the pass, so the list can change while it is being walked: components added during a pass wait
/// for the next frame.
/// </summary>
internal sealed class UpdateList(bool late)
{
    private readonly List<Component?> _items = [];
    private int _holes;

    public int Count => _items.Count - _holes;

    public void Add(Component component)
    {
        if (Slot(component) >= 0)
        {
            return;
        }
        SetSlot(component, _items.Count);
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        var slot = Slot(component);
        if (slot < 0)
        {
            return;
        }
        _items[slot] = null;
        SetSlot(component, -1);
        _holes++;
    }

    public void Run()
    {
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _items[i];
            if (component is null || component.IsDestroyed || !component.IsStarted)
            {
                continue;
            }
            if (late)
            {
                component.RunLateUpdate();
            }
            else
            {
                component.RunUpdate();
            }
        }
        if (_holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            if (_items[read] is { } component)
            {
                SetSlot(component, write);
                _items[write++] = component;
            }
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    private int Slot(Component component) => late ? component.LateUpdateSlot : component.UpdateSlot;

    private void SetSlot(Component component, int slot)
    {
        if (late)
        {
            component.LateUpdateSlot = slot;
        }
        else
        {
            component.UpdateSlot = slot;
        }
    }
}
