using Orbleen.Engine.Scenes;
using Orbleen.Events;

namespace Orbleen.Runtime;

/// <summary>Base of the game's own components: each reaches the game's events through its node's event component.</summary>
public abstract class ComponentBase : Component
{
    private GameEventComponent? _eventComp;

    /// <summary>The node's global event component, added on first use and shared by the node's components.</summary>
    public GameEventComponent GetEventComp()
    {
        if (EngineObject.IsMissing(_eventComp))
        {
            _eventComp = GameEventComponent.CreateGlobal(Node);
        }

        return _eventComp;
    }
}
