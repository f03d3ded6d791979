using System.Collections;
using Orbleen.Engine.Routines;
using Orbleen.Engine.Scenes;

namespace Orbleen.Runtime;

/// <summary>Delayed calls owned by a component: dropped if the owner is destroyed or deactivated first.</summary>
public static class ComponentExt
{
    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> game seconds; a time of 0 calls at once.</summary>
    public static void Delay(this Component owner, float time, Action? callback)
    {
        if (time != 0f)
        {
            owner.StartRoutine(DoDelay(time, callback));
        }
        else
        {
            callback?.Invoke();
        }
    }

    public static IEnumerator DoDelay(float time, Action? callback)
    {
        yield return new WaitSeconds(time);
        callback?.Invoke();
    }
}
