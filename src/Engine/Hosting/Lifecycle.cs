using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Hosting;

/// <summary>The host's bookkeeping of component hooks: who updates, who waits for OnStart, what waits for destruction.</summary>
internal sealed class Lifecycle
{
    private readonly UpdateList _updates = new(late: false);
    private readonly UpdateList _lateUpdates = new(late: true);
    private List<Component> _pendingStart = [];
    private List<Component> _starting = [];
    private List<EngineObject> _pendingDestroy = [];
    private List<EngineObject> _destroying = [];

    /// <summary>Components visited by the update and late-update passes (for tests of the per-frame cost).</summary>
    internal int VisitedPerFrame => _updates.Count + _lateUpdates.Count;

    public void Register(Component component)
    {
        var info = ComponentTypeInfo.Of(component.GetType());
        if (info.HasUpdate)
        {
            _updates.Add(component);
        }
        if (info.HasLateUpdate)
        {
            _lateUpdates.Add(component);
        }
    }

    public void Unregister(Component component)
    {
        _updates.Remove(component);
        _lateUpdates.Remove(component);
    }

    public void QueueStart(Component component) => _pendingStart.Add(component);

    public void QueueDestroy(EngineObject obj) => _pendingDestroy.Add(obj);

    /// <summary>OnStart for everything created before this point, then OnUpdate.</summary>
    public void RunUpdates()
    {
        (_starting, _pendingStart) = (_pendingStart, _starting);
        foreach (var component in _starting)
        {
            component.RunStart();
        }
        _starting.Clear();
        _updates.Run();
    }

    public void RunLateUpdates() => _lateUpdates.Run();

    /// <summary>Carries out every destroy request, including those made by OnDestroyed hooks meanwhile.</summary>
    public void RunDestruction()
    {
        while (_pendingDestroy.Count > 0)
        {
            (_destroying, _pendingDestroy) = (_pendingDestroy, _destroying);
            foreach (var obj in _destroying)
            {
                switch (obj)
                {
                    case Node node:
                        node.FinishDestroy();
                        break;
                    case Component component:
                        component.FinishDestroy();
                        component.Node.RemoveComponentFromList(component);
                        break;
                }
            }
            _destroying.Clear();
        }
    }
}
