/*
 * Drives tweens through the host's frame loop and checks what they write and when they call back.
 * A test starts a tween on a node, steps the host a counted number of frames, then looks at the
 * target value, the completion count or a log. A frame lasts 1/30 s, so 3 steps make 0.1 s, and
 * the frame counts below depend on that. Later tests chain tweens into sequences and cover owners
 * that die.
 */
using System.Numerics;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Tweens;

namespace Orbleen.Engine.Tests.Tweens;

public sealed class TweenTests : HostTest
{
    private readonly Node _node;
    /// <summary>
    /// Raised by the OnComplete callbacks. xUnit builds a new instance for each test case, so it
    /// starts at 0 every time.
    /// </summary>
    private int _completions;

    public TweenTests() => _node = new Node("target");

    [Fact]
    public void A_move_reaches_its_target_over_its_duration_and_completes_once()
    {
        _node.Transform.Position = new Vector3(1, 1, 0);
        _node.TweenMove(new Vector3(4, 5, 0), 0.3f).SetEase(Ease.Linear).OnComplete(() => _completions++);

        // 0.1 s of 0.3 s is one third of the way: x = 1 + 3/3 = 2 and y = 1 + 4/3 = 7/3.
        Host.Step(3);
        AssertClose(new Vector3(2, 7f / 3f, 0), _node.Transform.Position);
        Host.Step(6);
        // Compared exactly, since the last frame must land on the target itself and not on a
        // rounded interpolation.
        Assert.Equal(new Vector3(4, 5, 0), _node.Transform.Position);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void Single_coordinate_and_local_tweens_leave_the_other_coordinates_alone()
    {
        var parent = new Node("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        _node.SetParent(parent, worldPositionStays: false);
        _node.Transform.LocalPosition = new Vector3(1, 2, 3);

        // Both run at once on one position, so each may write only its own coordinate. The parent
        // sits at x = 10, y = 0: local x 5 reads as world x 15, while world y -1 is also local y
        // -1.
        _node.TweenLocalMoveX(5, 0.1f);
        _node.TweenMoveY(-1, 0.1f);
        Host.Step(3);

        Assert.Equal(new Vector3(5, -1, 3), _node.Transform.LocalPosition);
        Assert.Equal(15, _node.Transform.Position.X, 4);
    }

    [Fact]
    public void Scale_color_and_delay()
    {
        var color = Color.White;
        _node.TweenScale(2f, 0.1f);
        // The delay comes on top of the duration: alpha is still 1 after 3 frames and reaches its
        // end after 6.
        Tween.To(_node, () => color, c => color = c, Color.Clear, 0.1f).SetDelay(0.1f).SetEase(Ease.Linear);

        Host.Step(3);
        Assert.Equal(new Vector3(2), _node.Transform.LocalScale);
        Assert.Equal(1f, color.A, 4);
        Host.Step(3);
        Assert.Equal(Color.Clear, color);
    }

    [Fact]
    public void An_alpha_fade_keeps_the_colour_it_finds()
    {
        var color = new Color(1f, 0f, 0f, 1f);
        Tween.ToAlpha(_node, () => color, c => color = c, 0f, 0.1f);
        Host.Step();
        // Green changes in mid-fade. The tween has to put its alpha into the colour it reads each
        // frame; writing back a colour remembered from the start would undo this.
        color = color with { G = 1f };
        Host.Step(2);
        Assert.Equal(new Color(1f, 1f, 0f, 0f), color);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        var value = 0f;
        Tween.To(_node, () => value, v => value = v, 10f, 0.1f).SetDelay(0.1f).SetEase(Ease.Linear);
        // Two of the three delay frames pass before the value is changed from outside. Six frames
        // cover delay and duration, and the seventh shows that the finished tween leaves the value
        // alone.
        Host.Step(2);
        value = 5f;
        Host.Step(4);
        Assert.Equal(10f, value);
        Host.Step();
        Assert.Equal(10f, value);
    }

    /// <summary>
    /// Each entry needs a case in the switch of the test below; without one the tween would run to
    /// its end and fail the counts.
    /// </summary>
    public static TheoryData<string> Enders => ["destroy owner", "destroy parent", "kill", "kill tweens"];

    [Theory]
    [MemberData(nameof(Enders))]
    public void A_tween_ends_silently_with_its_owner_or_a_kill(string how)
    {
        var parent = new Node("parent");
        _node.SetParent(parent);
        var setterCalls = 0;
        var tween = Tween.To(_node, () => 0f, _ => setterCalls++, 1f, 0.5f).OnComplete(() => _completions++);
        Host.Step();
        switch (how)
        {
            case "destroy owner": _node.Destroy(); break;
            case "destroy parent": parent.Destroy(); break;
            case "kill": tween.Kill(); break;
            case "kill tweens": _node.KillTweens(); break;
        }
        // 30 frames are 1 s, twice the tween's length, so a tween that survived would have
        // completed by now. The setter count must stay at the 1 it had after the single earlier
        // step, which also rules out a last write on the way out.
        Host.Step(30);

        Assert.Equal(1, setterCalls);
        Assert.Equal(0, _completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Host.ActiveTweenCount);
    }

    [Theory]
    [InlineData(5f, 0)]
    // 8 frames of 1/30 s into 0.8 s: the time left, added back to the time run, falls short of the end in floats.
    [InlineData(0.8f, 8)]
    public void Kill_with_complete_jumps_to_the_end_and_calls_back(float duration, int framesBefore)
    {
        var value = 0f;
        var tween = Tween.To(_node, () => value, v => value = v, 3f, duration).OnComplete(() => _completions++);
        Host.Step(framesBefore);
        // With 0 frames before it, the kill meets a tween that has not yet had a frame, and the
        // end value must be written all the same.
        tween.Kill(complete: true);
        Assert.Equal(3f, value);
        Assert.Equal(1, _completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_tween_goes_on_while_its_owner_is_inactive()
    {
        // Only destroying the owner ends a tween; switching it off does not pause it either.
        _node.SetActive(false);
        _node.TweenLocalMoveX(3, 0.1f).OnComplete(() => _completions++);
        Host.Step(3);
        Assert.Equal(3, _node.Transform.LocalPosition.X);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void A_sequence_plays_appends_joins_intervals_and_callbacks_in_time()
    {
        var log = new List<string>();
        var a = 0f;
        var b = 0f;
        // Join starts b together with a, at 0, and its longer run moves the end of the sequence to
        // 0.2. The interval therefore spans 0.2 to 0.3, and the callback falls on the very end,
        // ahead of the sequence's own completion.
        var sequence = Tween.Sequence(_node)
            .Append(Tween.To(_node, () => a, v => a = v, 1f, 0.1f).OnComplete(() => log.Add("a")))
            .Join(Tween.To(_node, () => b, v => b = v, 1f, 0.2f).OnComplete(() => log.Add("b")))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(0.3f, sequence.Duration, 5);

        Host.Step(3);
        Assert.Equal(["a"], log);
        Host.Step(3);
        Assert.Equal(["a", "b"], log);
        Host.Step(3);
        Assert.Equal(["a", "b", "callback", "done"], log);
        Assert.Equal(1f, b);
    }

    /// <summary>
    /// The lengths add up to 0.5, 0.65 and 1 s, sums that may round in floats. The last member must
    /// still finish and call back before the sequence does, not be cut off just short of its end.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.2f)]
    [InlineData(0.25f, 0.4f)]
    [InlineData(0.5f, 0.5f)]
    public void The_last_member_of_a_sequence_ends_and_calls_back_with_it(float first, float last)
    {
        var log = new List<string>();
        var value = 0f;
        Tween.Sequence(_node)
            .AppendInterval(first)
            .Append(Tween.To(_node, () => value, v => value = v, 2f, last).OnComplete(() => log.Add("last")))
            .OnComplete(() => log.Add("done"));

        Host.Step(60);

        Assert.Equal(["last", "done"], log);
        Assert.Equal(2f, value);
        Assert.Equal(0, Host.ActiveTweenCount);
    }

    [Fact]
    public void A_sequence_skips_a_member_whose_owner_died_and_dies_with_its_own_owner()
    {
        var other = new Node("other");
        var log = new List<string>();
        Tween.Sequence(_node)
            .Append(other.TweenMoveX(1, 0.1f).OnComplete(() => log.Add("other")))
            .AppendCallback(() => log.Add("after"));
        // The owner dies before the first frame. Its member neither moves nor calls back, yet the
        // callback behind it still runs; 4 frames are one more than the 0.1 s slot takes.
        other.Destroy();
        Host.Step(4);
        Assert.Equal(["after"], log);

        var dying = Tween.Sequence(_node).AppendInterval(0.1f).AppendCallback(() => log.Add("never"));
        // Here the sequence's own owner dies, which ends the whole chain, pending callback
        // included.
        _node.Destroy();
        Host.Step(4);
        Assert.Equal(["after"], log);
        Assert.False(dying.IsActive);
    }

    [Fact]
    public void A_throwing_completion_is_logged()
    {
        // A duration of 0 completes in the first step. The exception must not escape from Step,
        // and the log entry names the owning node.
        _node.TweenScale(1f, 0f).OnComplete(() => throw new InvalidOperationException("bad callback"));
        Host.Step();
        Assert.True(Logged.Contains("Tween completion on 'target' failed"));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
