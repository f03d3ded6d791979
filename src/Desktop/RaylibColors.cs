/*
 * Maps colours channel by channel, alpha included.
 */
namespace Orbleen.Desktop;

/// <summary>Engine colours (floats 0..1, unclamped) as Raylib's bytes.</summary>
public static class RaylibColors
{
    public static Raylib_cs.Color Of(Engine.Color colour) =>
        new(Channel(colour.R), Channel(colour.G), Channel(colour.B), Channel(colour.A));

    /// <summary>
    /// Clamping precedes the cast: 1.2 gives 255, and 0.5 gives 127.5, rounded to 128.
    /// </summary>
    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
