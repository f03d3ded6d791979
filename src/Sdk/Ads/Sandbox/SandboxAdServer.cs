using Orbleen.Engine.Hosting;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;

namespace Orbleen.Sdk.Ads.Sandbox;

/// <summary>
/// Holds the loads under way until their time has come in the app's real time (the clock the window measures,
/// or a headless run's own), then hands each answer to a worker thread, as a network's answer arrives.
/// </summary>
internal sealed class SandboxAdServer : Component
{
    private static SandboxAdServer? _current;

    private readonly List<(double Due, Action Answer)> _pending = [];

    static SandboxAdServer() => Host.RunStarting += _ => _current = null;

    /// <summary>Main thread only.</summary>
    public static void Answer(double delaySeconds, Action answer)
    {
        if (!_current.IsAlive())
        {
            _current = new Node(nameof(SandboxAdServer)).AddComponent<SandboxAdServer>();
        }
        _current._pending.Add((Time.RealTimeSinceStart + delaySeconds, answer));
    }

    protected override void OnUpdate()
    {
        var now = Time.RealTimeSinceStart;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due <= now)
            {
                _ = Task.Run(_pending[i].Answer);
                _pending.RemoveAt(i--);
            }
        }
    }
}
