namespace Orbleen.Engine.Animation;

/// <summary>
/// What a curve drives on its node. Positions are the local position, which for a UI node is its anchored
/// position. Alpha is the node's alpha group's (one is added when
/// the node has none), so it fades the node with everything under it. Active switches the
/// node on at values of 0.5 and above, and jumps from key to key instead of blending.
/// </summary>
public enum AnimatedProperty
{
    ScaleX,
    ScaleY,
    ScaleZ,
    PositionX,
    PositionY,
    Alpha,
    Active,
}
