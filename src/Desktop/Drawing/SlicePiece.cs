using Raylib_cs;

namespace Orbleen.Desktop.Drawing;

/// <summary>One of the nine parts of a sliced picture: its region of the texture (negative sizes mirror it) and
/// where it goes in the quad, from the quad's top-left corner, in view pixels.</summary>
public readonly record struct SlicePiece(Rectangle Source, Rectangle Target);
