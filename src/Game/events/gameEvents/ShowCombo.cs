namespace Orbleen.Events.gameEvents;

/// <summary>A combo of <see cref="combo"/> merges has ended.</summary>
public sealed class ShowCombo : GameEventBase<ShowCombo>
{
    public int combo;

    public static ShowCombo Create(int combo)
    {
        var evt = Create();
        evt.combo = combo;
        return evt;
    }
}
