namespace Orbleen.UI;

/// <summary>
/// Where a new "+points" label starts so that it never covers one still floating. A label that would start on or
/// above one it overlaps across goes above it, high enough that the older one, which rises ahead, never catches up
/// with it; a label clearly below stays, as it only falls further behind. So chained merges and the sweep's balls
/// stack their labels upward in the order they were won.
/// </summary>
public static class FloatingScoreStack
{
    /// <param name="floating">The labels showing now, or waiting to.</param>
    /// <param name="x">The new label's centre across.</param>
    /// <param name="y">The new label's centre where it was won.</param>
    /// <param name="width">The new label's text width.</param>
    /// <param name="height">The new label's text height.</param>
    /// <param name="delay">Seconds from now until the new label shows.</param>
    public static float Start(IReadOnlyList<FloatingScore> floating, float x, float y, float width, float height, float delay)
    {
        var placed = y;
        // Each pass lifts the label over the lowest one it would touch; it only ever goes up.
        for (var pass = 0; pass < floating.Count; pass++)
        {
            var lifted = float.PositiveInfinity;
            for (var i = 0; i < floating.Count; i++)
            {
                var other = floating[i];
                var lead = MathF.Max(0f, other.RiseTime + delay);
                var apart = (other.TextHeight + height) / 2f;
                if (lead >= FloatingScore.Life || MathF.Abs(other.StartX - x) >= (other.TextWidth + width) / 2f
                    || placed <= other.StartY - apart)
                {
                    continue;
                }
                var above = other.StartY + apart + FloatingScore.MostGain(lead);
                if (placed < above)
                {
                    lifted = MathF.Min(lifted, above);
                }
            }
            if (float.IsPositiveInfinity(lifted))
            {
                break;
            }
            placed = lifted;
        }
        return placed;
    }
}
