namespace Orbleen.Engine.Animation;

/// <summary>How a curve leaves and enters a key.</summary>
public enum TangentMode
{
    /// <summary>Eases through the key (level at the curve's ends and at a peak or dip, so it never overshoots a key).</summary>
    Smooth,

    /// <summary>Straight lines to the neighbouring keys.</summary>
    Linear,
}
