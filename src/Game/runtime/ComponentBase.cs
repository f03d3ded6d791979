using Orbleen.Engine.Animation;
using Orbleen.Engine.Scenes;
using Orbleen.Events;

namespace Orbleen.Runtime;

/// <summary>
/// Base of the game's own components: each reaches the game's events through its node's event component and can
/// play its node's named animation clips.
/// </summary>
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

    /// <summary>
    /// Plays the clip <paramref name="name"/> of the node's animation player, stopping its others, and calls back when
    /// it ends. Without such a player or clip the callback runs at once and the answer is false.
    /// </summary>
    public bool PlayAnimation(string name, Action? callback)
    {
        var player = Node.GetComponent<AnimationPlayer>();
        if (player?.GetClip(name) is not { } clip)
        {
            callback?.Invoke();
            return false;
        }

        player.Play(name);
        this.Delay(clip.Length, callback);
        return true;
    }
}
