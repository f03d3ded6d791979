/*
 * Checks that event records are recycled through EventObjectPool: Create takes the spare of its
 * class if there is one, and Send gives the record back once its listeners have run. The pool is a
 * single shared instance, so the constructor empties it before each test; a spare left by another
 * test would upset the checks on which object comes back.
 */
using Orbleen.Events;
using Orbleen.Events.gameEvents;
using Orbleen.Events.UIEvents;

namespace Orbleen.Game.Tests.Events;

public sealed class EventObjectPoolTests
{
    private readonly EventManager _manager = new();

    public EventObjectPoolTests()
    {
        EventObjectPool.Instance.Clear();
    }

    [Fact]
    public void A_record_nobody_listens_to_goes_back_to_the_pool()
    {
        var first = Pong.Create();
        _manager.Send(first);

        Assert.Same(first, Pong.Create());
        // The line before took the only spare, so this call has to make a new record.
        Assert.NotSame(first, Pong.Create());
    }

    [Fact]
    public void Sends_in_a_row_reuse_one_record_with_its_new_fields()
    {
        var seen = new List<int>();
        // Copies the score out at once: both sends use the same object, so a kept reference would
        // read 20 for each.
        _manager.Listen<ScoreChanged>(e => seen.Add(e.score));

        var first = ScoreChanged.Create(10);
        _manager.Send(first);
        var second = ScoreChanged.Create(20);
        _manager.Send(second);

        Assert.Same(first, second);
        Assert.Equal([10, 20], seen);
    }

    [Fact]
    public void The_pool_keeps_one_spare_per_class()
    {
        var a = Ping.Create(1);
        var b = Ping.Create(2);
        var pong = Pong.Create();
        EventObjectPool.Instance.Free(a);
        // The slot for Ping already holds a, so b is not kept. Pong has a slot of its own.
        EventObjectPool.Instance.Free(b);
        EventObjectPool.Instance.Free(pong);

        Assert.Same(a, Ping.Create(0));
        Assert.NotSame(b, Ping.Create(0));
        Assert.Same(pong, Pong.Create());
    }

    [Fact]
    public void A_nested_send_of_the_same_class_uses_a_second_record()
    {
        var values = new List<int>();
        _manager.Listen<Ping>(e =>
        {
            values.Add(e.value);
            // Record 1 is still being dispatched and so is not in the pool. If the nested Create
            // reused it, the second read would give 2, not 1. The condition also stops record 2
            // from sending again.
            if (e.value == 1)
            {
                _manager.Send(Ping.Create(2));
                values.Add(e.value);
            }
        });

        _manager.Send(Ping.Create(1));

        Assert.Equal([1, 2, 1], values);
    }

    [Fact]
    public void Record_factories_set_every_field()
    {
        // As records are reused, a field that a factory missed could carry a value over from an
        // earlier event.
        var add = AddScore.Create(5, new System.Numerics.Vector3(1, 2, 3));
        var finished = PuzzleLevelFinished.Create(300);
        var combo = ShowCombo.Create(4);
        var push = DialogPush.Create("GameDialog");

        Assert.Equal((5, new System.Numerics.Vector3(1, 2, 3)), (add.score, add.screenPos));
        Assert.Equal(300, finished.score);
        Assert.Equal(4, combo.combo);
        Assert.Equal("GameDialog", push.dialogName);
    }
}
