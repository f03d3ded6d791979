/*
 * Checks what PlayAnimation returns and when it calls back. The result tells whether the clip was
 * found, and the callback runs in either case: at once when there is nothing to wait for,
 * otherwise when the clip ends. The player is added by each test, so its absence can be tested
 * too.
 */
using Orbleen.Engine.Animation;
using Orbleen.Engine.Scenes;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Runtime;

public sealed class PlayAnimationTests : HostFixture
{
    private readonly Probe _probe;
    private int _calls;

    public PlayAnimationTests()
    {
        _probe = new Node("animated").AddComponent<Probe>();
    }

    private AnimationPlayer PlayerWith(params (string Name, float Length)[] clips)
    {
        var player = _probe.Node.AddComponent<AnimationPlayer>();
        foreach (var (name, length) in clips)
        {
            player.AddClip(new AnimationClip(name, length, []), name);
        }

        return player;
    }

    [Fact]
    public void Without_a_player_or_a_clip_the_callback_runs_at_once()
    {
        Assert.False(_probe.PlayAnimation("open", () => _calls++));
        // Now a player exists but lacks the clip asked for, which is the second way to get false.
        PlayerWith(("close", 0.5f));
        Assert.False(_probe.PlayAnimation("open", () => _calls++));

        Assert.Equal(2, _calls);
    }

    [Fact]
    public void A_clip_of_length_0_calls_back_at_once_and_answers_true()
    {
        PlayerWith(("flash", 0f));

        Assert.True(_probe.PlayAnimation("flash", () => _calls++));
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void The_callback_comes_when_the_clip_ends_and_the_clip_replaces_the_one_playing()
    {
        var player = PlayerWith(("open", 0.5f), ("idle", 2f));
        // Started first to show that the new clip takes over instead of waiting for the 2 s one.
        player.Play("idle");

        Assert.True(_probe.PlayAnimation("open", () => _calls++));
        Assert.Same(player.GetClip("open"), player.Playing);
        Host.RunSeconds(0.4f);
        Assert.Equal(0, _calls);
        // Brings the time to 0.6 s, past the clip's 0.5 s.
        Host.RunSeconds(0.2f);

        Assert.Equal(1, _calls);
        Assert.True(_probe.PlayAnimation("open", null));
    }
}
