using System.Numerics;
using Orbleen.Engine.Resources;

namespace Orbleen.Engine.Rendering;

/// <summary>
/// One thing to draw this frame, in the coordinates of its <see cref="Space"/> (y up in both). Angles are degrees,
/// counter-clockwise as seen on screen. Colours multiply the texture's colour and alpha.
/// <list type="bullet">
/// <item><see cref="DrawKind.Quad"/>: a rectangle of <see cref="Size"/> whose <see cref="Pivot"/> point (0..1 from
/// its lower-left corner) lands on <see cref="Position"/> and which turns by <see cref="Rotation"/> about it; it
/// shows <see cref="Source"/> of <see cref="Texture"/> (pixels from the picture's top-left, y down), mirrored by
/// <see cref="FlipX"/>/<see cref="FlipY"/>, nine-sliced when <see cref="Border"/> is not empty (the border pixels
/// keep a size of <see cref="BorderScale"/> units per pixel). Without a texture: a filled rectangle.</item>
/// <item><see cref="DrawKind.Line"/>: from <see cref="Position"/> to <see cref="End"/>, <see cref="Width"/> wide;
/// with a texture, the picture is repeated along the line every <see cref="TileLength"/> units (stretched over the
/// whole line when 0).</item>
/// <item><see cref="DrawKind.Particle"/>: a disc of diameter <see cref="Size"/>.X centred on
/// <see cref="Position"/>, or the texture in a square of that size, turned by <see cref="Rotation"/>.</item>
/// <item><see cref="DrawKind.Text"/>: one line of <see cref="Text"/> in <see cref="Font"/>, <see cref="Size"/>.Y
/// high (the font size) and <see cref="Size"/>.X wide, its <see cref="Pivot"/> point on <see cref="Position"/>,
/// turned by <see cref="Rotation"/> about it; an outline of <see cref="Width"/> in <see cref="OutlineColor"/> when
/// the width is above 0.</item>
/// </list>
/// Any item may carry a <see cref="Clip"/>: the rectangle of the view (pixels, lower-left origin) outside which it
/// is cut away.
/// Two items are equal when every property is (pictures by reference, texts by content): the renderer compares a
/// frame's items with the last drawn frame's to know whether anything on screen changed.
/// </summary>
public readonly record struct DrawItem
{
    public DrawKind Kind { get; init; }

    public DrawSpace Space { get; init; }

    public Texture? Texture { get; init; }

    public Rect Source { get; init; }

    public SliceBorder Border { get; init; }

    public float BorderScale { get; init; }

    public Vector2 Position { get; init; }

    public Vector2 End { get; init; }

    public Vector2 Size { get; init; }

    public Vector2 Pivot { get; init; }

    public float Rotation { get; init; }

    public float Width { get; init; }

    public float TileLength { get; init; }

    public Color Color { get; init; }

    public bool FlipX { get; init; }

    public bool FlipY { get; init; }

    public string? Text { get; init; }

    public string? Font { get; init; }

    public Color OutlineColor { get; init; }

    public Rect? Clip { get; init; }

    /// <summary>Lower orders are drawn first (behind).</summary>
    public int SortingOrder { get; init; }

    /// <summary>Within one order, larger Z is farther away and drawn first.</summary>
    public float Z { get; init; }
}
