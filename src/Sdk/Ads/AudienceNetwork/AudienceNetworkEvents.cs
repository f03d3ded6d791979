using System.Collections.Concurrent;
using Orbleen.Engine.Scenes;

namespace Orbleen.Sdk.Ads.AudienceNetwork;

/// <summary>
/// Delivers the Audience Network's events through the node an ad is registered with: on the main thread, in the
/// frame after they happened, and not at all once that node is gone.
/// </summary>
public sealed class AudienceNetworkEvents : Component
{
    private readonly ConcurrentQueue<Action> _pending = new();

    /// <summary>The node's dispatcher, added on first use.</summary>
    internal static AudienceNetworkEvents On(Node node) =>
        node.GetComponent<AudienceNetworkEvents>() ?? node.AddComponent<AudienceNetworkEvents>();

    /// <summary>From any thread.</summary>
    internal void Post(Action action) => _pending.Enqueue(action);

    protected override void OnUpdate()
    {
        while (_pending.TryDequeue(out var action))
        {
            action();
        }
    }
}
