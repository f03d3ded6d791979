/*
 * Checks how a callback handed to Delay is timed, and that it is dropped with its owner. Each test
 * gets a new instance, so the owner node and the call counter start clean. Time moves only when a
 * test runs the host, which makes the timings repeatable.
 */
using Orbleen.Engine.Scenes;
using Orbleen.Game.Tests.Support;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Runtime;

/// <summary>
/// Empty component that also serves the animation, transform and runtime tests in this namespace,
/// so a change here reaches them too.
/// </summary>
public sealed class Probe : ComponentBase
{
}

public sealed class ComponentExtTests : HostFixture
{
    private readonly Probe _owner;
    private int _calls;

    public ComponentExtTests()
    {
        _owner = new Node("owner").AddComponent<Probe>();
    }

    [Fact]
    public void A_delay_of_zero_calls_before_returning()
    {
        _owner.Delay(0f, () => _calls++);

        Assert.Equal(1, _calls);
    }

    [Fact]
    public void A_delay_calls_once_its_game_time_has_passed()
    {
        _owner.Delay(0.5f, () => _calls++);

        Host.RunSeconds(0.4f);
        Assert.Equal(0, _calls);
        // The total is now 0.4 + 0.2 = 0.6 s, past the 0.5 s delay.
        Host.RunSeconds(0.2f);
        Assert.Equal(1, _calls);
        Host.RunSeconds(1f);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void A_delay_without_callback_runs_harmlessly()
    {
        _owner.Delay(0.5f, null);
        _owner.Delay(0f, null);

        Host.RunSeconds(1f);

        Assert.DoesNotContain(LogLines.Lines, l => l.Level != Orbleen.Engine.Platform.LogLevel.Info);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delay_is_dropped_when_its_owner_goes_first(bool destroy)
    {
        _owner.Delay(0.5f, () => _calls++);
        if (destroy)
        {
            _owner.Node.Destroy();
        }
        else
        {
            _owner.Node.SetActive(false);
        }

        Host.RunSeconds(1f);
        // Reactivating the node shows that deactivation discarded the delay and did not merely
        // pause it.
        _owner.Node.SetActive(true);
        Host.RunSeconds(1f);

        Assert.Equal(0, _calls);
    }
}
