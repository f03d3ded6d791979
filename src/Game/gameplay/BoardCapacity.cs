namespace Orbleen.Gameplay;

/// <summary>
/// How many balls a box can hold at most: the densest packing of equal discs (hexagonal) of the smallest ball,
/// with a border allowance for a box that is not much larger than a ball. A board file asking for more is no
/// board any game made, and restoring thousands of overlapping balls stalls the start for minutes.
/// </summary>
public static class BoardCapacity
{
    /// <param name="width">The box's inner width in world units.</param>
    /// <param name="height">Its height from the floor to the top of the view.</param>
    /// <param name="smallestDiameter">The smallest ball's diameter.</param>
    public static int MaxBalls(float width, float height, float smallestDiameter)
    {
        if (!(width > 0f) || !(height > 0f) || !(smallestDiameter > 0f))
        {
            return 0;
        }
        var radius = smallestDiameter / 2f;
        // Discs of radius r in a convex region of area A and perimeter P: at most A / (2√3 r²) + P / (2r) + 1.
        var packed = width * height / (2f * MathF.Sqrt(3f) * radius * radius) + (width + height) / radius + 1f;
        return (int)MathF.Min(packed, int.MaxValue / 2f);
    }
}
