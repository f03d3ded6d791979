using System.Numerics;
using Orbleen.Engine.Resources;

namespace Orbleen.Engine.Rendering;

/// <summary>
/// A straight line between two points in world space, <see cref="Width"/> world units wide, in a plain colour or
/// with a sprite repeated along it every <see cref="TileLength"/> units (stretched when 0).
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3 _start;
    private Vector3 _end;

    public Vector3 Start { get => _start; set => _start = value; }

    public Vector3 End { get => _end; set => _end = value; }

    public float Width { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    public Sprite? Sprite { get; set; }

    public float TileLength { get; set; }

    /// <summary>Point 0 is the start, point 1 the end.</summary>
    public void SetPosition(int index, Vector3 point)
    {
        switch (index)
        {
            case 0:
                _start = point;
                break;
            case 1:
                _end = point;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(index), "A line has points 0 and 1.");
        }
    }

    public Vector3 GetPosition(int index) => index switch
    {
        0 => _start,
        1 => _end,
        _ => throw new ArgumentOutOfRangeException(nameof(index), "A line has points 0 and 1."),
    };

    protected internal override void Collect(RenderList list)
    {
        list.Add(new DrawItem
        {
            Kind = DrawKind.Line,
            Texture = Sprite?.Texture,
            Source = Sprite?.Source ?? default,
            Position = new Vector2(_start.X, _start.Y),
            End = new Vector2(_end.X, _end.Y),
            Width = Width,
            TileLength = TileLength,
            Color = Color,
            SortingOrder = SortingOrder,
            Z = (_start.Z + _end.Z) * 0.5f,
        });
    }
}
