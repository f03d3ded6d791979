namespace Orbleen.Engine.Resources;

/// <summary>The widths in pixels of a nine-slice picture's fixed edges; all zero means the picture stretches whole.</summary>
public readonly record struct SliceBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsEmpty => Left == 0f && Bottom == 0f && Right == 0f && Top == 0f;
}
