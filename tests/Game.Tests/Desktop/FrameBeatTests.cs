using System.Collections;
using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Routines;
using Orbleen.Engine.Scenes;

namespace Orbleen.Game.Tests.Desktop;

public sealed class FrameBeatTests
{
    private const double Interval = 1.0 / 30;

    // A window loop on the beat: each frame starts a little after the last one was shown (the wake-up is a
    // millisecond or so late, by chance), takes `work` seconds, and is shown on its beat or, when late, at once.
    private static List<double> Advances(FrameBeat beat, int frames, int seed, Func<int, double>? work = null)
    {
        var random = new Random(seed);
        var advances = new List<double>();
        var now = 10.0;
        for (var frame = 1; frame <= frames; frame++)
        {
            now += random.NextDouble() * 0.003;
            advances.Add(beat.Advance(now));
            now += work?.Invoke(frame) ?? 0.004 + random.NextDouble() * 0.01;
            now = Math.Max(now, beat.Due(now));
        }
        return advances;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Frames_on_the_beat_advance_by_the_beat_whatever_their_start(int seed)
    {
        var advances = Advances(new FrameBeat(), 120, seed);

        Assert.Equal(0d, advances[0]);
        // The second counts from the first one's start to its beat, the rest one beat each.
        Assert.InRange(advances[1], 0.004, 0.02);
        Assert.All(advances.Skip(2), a => Assert.Equal(Interval, a, 1e-9));
    }

    [Fact]
    public void A_late_frame_keeps_the_beat_and_a_stall_starts_afresh()
    {
        // Frame 10 takes 1.5 intervals (shown late, the beat kept), frame 20 half a second (a stall).
        var advances = Advances(new FrameBeat(), 30, 4, frame => frame switch { 10 => 1.5 * Interval, 20 => 0.5, _ => 0.005 });

        Assert.All(advances.Skip(2).Take(18), a => Assert.Equal(Interval, a, 1e-9));
        Assert.InRange(advances[20], 0.5, 0.51);
        Assert.All(advances.Skip(21), a => Assert.Equal(Interval, a, 1e-9));
    }

    [Fact]
    public void Without_a_frame_rate_frames_come_at_once_and_advance_by_the_time_between_them()
    {
        var beat = new FrameBeat { FrameRate = 0 };

        Assert.Equal(0d, beat.Advance(1.0));
        Assert.Equal(1.25, beat.Due(1.25));
        Assert.Equal(0.25, beat.Advance(1.3), 1e-9);
        Assert.Equal(double.PositiveInfinity, beat.SecondsLeft(1.3));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_half_second_wait_lasts_fifteen_frames_whatever_the_jitter(int seed)
    {
        using var host = new Host(1080, 1920, seed: 1);
        var owner = new Node("owner").AddComponent<Waiter>();
        var resumedAt = new List<long>();
        owner.StartRoutine(WaitThenNote(host, resumedAt));

        var beat = new FrameBeat();
        var random = new Random(seed);
        var now = 10.0;
        for (var frame = 1; frame <= 40 && resumedAt.Count < 2; frame++)
        {
            now += random.NextDouble() * 0.003;
            host.RunFrame((float)beat.Advance(now));
            now = Math.Max(now + 0.005, beat.Due(now + 0.005));
        }

        Assert.Equal(15, resumedAt[1] - resumedAt[0]);
    }

    // Waits from frame 2 on, where the frames advance by the beat.
    private static IEnumerator WaitThenNote(Host host, List<long> resumedAt)
    {
        yield return null;
        yield return null;
        resumedAt.Add(host.Clock.FrameCount);
        yield return new WaitSeconds(0.5f);
        resumedAt.Add(host.Clock.FrameCount);
    }

    private sealed class Waiter : Component;
}
