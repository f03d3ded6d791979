namespace Orbleen.Engine.UI;

/// <summary>How an image shows its fill amount: not at all, or as a bar growing from the left or from the bottom.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
}
