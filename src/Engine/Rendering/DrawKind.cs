namespace Orbleen.Engine.Rendering;

/// <summary>What a <see cref="DrawItem"/> asks the backend to draw.</summary>
public enum DrawKind
{
    /// <summary>A textured quad (or a plain-colour rectangle when the item has no texture).</summary>
    Quad,

    /// <summary>A straight line of a width from <see cref="DrawItem.Position"/> to <see cref="DrawItem.End"/>.</summary>
    Line,

    /// <summary>One particle: a disc (or the texture, when given) of diameter Size.X centred on Position.</summary>
    Particle,

    /// <summary>A line of text in a font (the UI's labels).</summary>
    Text,
}
