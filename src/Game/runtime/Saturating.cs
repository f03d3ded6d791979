namespace Orbleen.Runtime;

/// <summary>Whole-number arithmetic that stops at the ends of the range instead of wrapping, for scores and counts
/// that a file can bring in at any size.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
