namespace Orbleen.Engine.Animation;

/// <summary>A curve on one property of the node at <see cref="Path"/> (child names joined by "/"; empty is the player's own node).</summary>
public sealed record AnimationCurveBinding(string Path, AnimatedProperty Property, AnimationCurve Curve);
