namespace Orbleen.Engine.Hosting;

/// <summary>
/// The game's own beat under frames shown at another rate: given the time each shown frame advances, how many of
/// the game's frames are due and how far the shown one stands between the last two of them. Each game frame is one
/// whole interval of the game's rate (the first, which nothing precedes, none), so the game runs the same frames
/// with the same times whatever the display's rate. After a stall at most <see cref="MostFramesAtOnce"/> are run
/// and the rest let go, as a long frame is clamped, so the game slows down rather than racing to catch up.
/// </summary>
public sealed class LogicBeat
{
    /// <summary>Game frames run for one shown frame at most: as much game time as one clamped long frame has.</summary>
    public const int MostFramesAtOnce = 3;

    // A shown interval measured a hair short of the game's still counts as one.
    private const double Slack = 1e-6;

    private readonly double _interval;
    private double _carried;
    private bool _started;

    public LogicBeat(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        _interval = 1.0 / framesPerSecond;
        FrameSeconds = (float)_interval;
    }

    /// <summary>Seconds each game frame after the first advances the game by.</summary>
    public float FrameSeconds { get; }

    /// <summary>Where the shown frame stands between the game's last two frames: 0 on the last one's beat, towards 1 as the next one comes.</summary>
    public float Blend => (float)Math.Clamp(_carried / _interval, 0d, 1d);

    /// <summary>Game frames due now that a shown frame advanced by <paramref name="seconds"/>: 1 for the first shown frame.</summary>
    public int Take(double seconds)
    {
        if (!_started)
        {
            _started = true;
            return 1;
        }
        _carried += Math.Max(0d, seconds);
        var due = (int)Math.Min(MostFramesAtOnce + 1, Math.Floor((_carried + Slack) / _interval));
        if (due > MostFramesAtOnce)
        {
            _carried = 0d;
            return MostFramesAtOnce;
        }
        _carried = Math.Max(0d, _carried - due * _interval);
        return due;
    }

    /// <summary>Seconds the <paramref name="index"/>-th game frame ever run (from 0) advances the game by.</summary>
    public float SecondsOf(long index) => index == 0 ? 0f : FrameSeconds;
}
