/*
 * Appends lifecycle hooks to one static list, so the lines of several nodes stand in the order in
 * which the hooks ran, and lines left by one test stay visible to the next until cleared.
 */
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Scenes;

/// <summary>Writes every hook it receives as "node:hook" into one journal that each test clears.</summary>
public class Recorder : Component
{
    public static List<string> Journal { get; } = [];

    public Action? DuringUpdate { get; set; }

    protected override void OnCreate() => Write("create");

    protected override void OnStart() => Write("start");

    protected override void OnUpdate()
    {
        Write("update");
        // Runs after the line is written, so hooks set off by the callback are journalled behind
        // this node's own update.
        DuringUpdate?.Invoke();
    }

    protected override void OnLateUpdate() => Write("late");

    protected override void OnEnable() => Write("enable");

    protected override void OnDisable() => Write("disable");

    protected override void OnDestroyed() => Write("destroyed");

    protected override void OnAppPause(bool paused) => Write(paused ? "pause" : "resume");

    private void Write(string hook) => Journal.Add(Node.Name + ":" + hook);
}
