using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// Blend modes for drawing into the game view. Raylib's own modes also blend the target's alpha, which leaves
/// the view (and its screenshots) partly transparent wherever something translucent was drawn; these keep the
/// view's alpha opaque.
/// </summary>
public static class Blending
{
    /// <summary>Ordinary alpha blending; the mode the view starts each frame in.</summary>
    public static void Alpha() => Use(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA);

    public static void End() => EndBlendMode();

    private static void Use(int sourceColour, int targetColour, int sourceAlpha, int targetAlpha)
    {
        // BeginBlendMode flushes what was drawn with the old factors before the new ones take effect.
        Rlgl.SetBlendFactorsSeparate(sourceColour, targetColour, sourceAlpha, targetAlpha, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
    }
}
