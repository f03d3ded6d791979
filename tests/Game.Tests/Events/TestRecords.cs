/*
 * Supplies two small event types for tests, where Ping takes its event from the inherited
 * parameterless Create and then sets its number.
 */
using Orbleen.Events;

namespace Orbleen.Game.Tests.Events;

public sealed class Ping : GameEventBase<Ping>
{
    public int value;

    public static Ping Create(int value)
    {
        var evt = Create();
        evt.value = value;
        return evt;
    }
}

public sealed class Pong : GameEventBase<Pong>
{
}
