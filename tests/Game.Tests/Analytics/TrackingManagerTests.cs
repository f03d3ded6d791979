/*
 * Checks how TrackingManager passes calls on to its providers. RecordingProvider instances share
 * one list of calls, so the list shows the order across providers and not just within each.
 * PlayEveryCall sends Init and one event through the manager and reaches OnAppPause by pausing and
 * resuming the host. One test compares the full sequence, the other puts a throwing provider in
 * the middle and checks that the rest are unaffected.
 */
using Orbleen.Analytics;
using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Analytics;

/// <summary>Notes every call in a list shared with the other providers of a test; fails each call when asked to.</summary>
internal sealed class RecordingProvider(string name, List<string> calls, bool throws = false) : ITrackingProvider
{
    /// <summary>
    /// Holds the maps themselves, not copies, so that a test can check for the same instance.
    /// </summary>
    public List<IReadOnlyDictionary<string, object?>?> Maps { get; } = [];

    public void Init() => Note("Init");

    public void OnAppPause(bool pauseStatus) => Note("pause " + pauseStatus);

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        Maps.Add(parameters);
        Note("LogEvent " + eventName);
    }

    private void Note(string call)
    {
        // The call is noted before the throw, so a broken provider still leaves its entry in the
        // list.
        calls.Add(name + " " + call);
        if (throws)
        {
            throw new InvalidOperationException(name + " is broken");
        }
    }
}

public sealed class TrackingManagerTests : HostFixture
{
    private readonly List<string> _calls = [];

    /// <summary>Init, one event, a pause and the return from it.</summary>
    private void PlayEveryCall(IReadOnlyDictionary<string, object?> map)
    {
        TrackingManager.Instance!.Init();
        TrackingManager.Instance.LogEvent("finish_Level", map);
        Host.SetPaused(true);
        Host.SetPaused(false);
    }

    [Fact]
    public void Every_call_goes_to_each_provider_in_registration_order_with_the_same_map()
    {
        var a = new RecordingProvider("A", _calls);
        var b = new RecordingProvider("B", _calls);
        var manager = TrackingManager.Instance!;
        // AddProvider returns the manager, which is what allows the chained registration.
        Assert.Same(manager, manager.AddProvider(a).AddProvider(b));
        var map = new Dictionary<string, object?> { ["score"] = 5 };

        PlayEveryCall(map);

        Assert.Equal(
            ["A Init", "B Init", "A LogEvent finish_Level", "B LogEvent finish_Level", "A pause True", "B pause True", "A pause False", "B pause False"],
            _calls);
        Assert.Same(map, Assert.Single(a.Maps));
        Assert.Same(map, Assert.Single(b.Maps));
    }

    [Fact]
    public void A_provider_that_throws_is_logged_and_the_later_ones_still_hear_every_call()
    {
        TrackingManager.Instance!
            .AddProvider(new RecordingProvider("A", _calls))
            .AddProvider(new RecordingProvider("Broken", _calls, throws: true))
            .AddProvider(new RecordingProvider("C", _calls));

        PlayEveryCall(new Dictionary<string, object?>());

        // Four calls are expected: Init, the event, the pause and the return.
        Assert.Equal(4, _calls.Count(c => c.StartsWith("C ", StringComparison.Ordinal)));
        // Cutting off the first two characters removes the provider's letter and the space, so the
        // calls of A and C can be compared directly.
        Assert.Equal(_calls.Where(c => c.StartsWith("A ", StringComparison.Ordinal)).Select(c => c[2..]),
            _calls.Where(c => c.StartsWith("C ", StringComparison.Ordinal)).Select(c => c[2..]));
        // Only the first line of each message is compared. The broken provider fails anew on each
        // of the four calls, so it stays registered after an error.
        var errors = LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message.Split('\n')[0]).ToList();
        Assert.Equal(
            ["tracking: RecordingProvider Init failed", "tracking: RecordingProvider LogEvent finish_Level failed",
             "tracking: RecordingProvider OnAppPause failed", "tracking: RecordingProvider OnAppPause failed"],
            errors);
    }
}
