using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.Engine.Animation;

/// <summary>
/// A named animation of a node and its descendants: curves on scale, position, alpha and the active flag, and a
/// length in seconds. Sampling at a time sets every bound property to its curve's value there; a node that is
/// not found under the player's node is skipped.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, IEnumerable<AnimationCurveBinding> curves)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Curves = [.. curves];
    }

    public string Name { get; }

    public float Length { get; }

    public IReadOnlyList<AnimationCurveBinding> Curves { get; }

    public void Sample(Node root, float time)
    {
        foreach (var binding in Curves)
        {
            var node = binding.Path.Length == 0 ? root : root.Find(binding.Path);
            if (node is null)
            {
                continue;
            }
            var value = binding.Property == AnimatedProperty.Active ? binding.Curve.EvaluateStep(time) : binding.Curve.Evaluate(time);
            Apply(node, binding.Property, value);
        }
    }

    public override string ToString() => $"AnimationClip {Name} ({Length} s)";

    private static void Apply(Node node, AnimatedProperty property, float value)
    {
        var transform = node.Transform;
        switch (property)
        {
            case AnimatedProperty.ScaleX:
                transform.LocalScale = transform.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                transform.LocalScale = transform.LocalScale with { Y = value };
                break;
            case AnimatedProperty.ScaleZ:
                transform.LocalScale = transform.LocalScale with { Z = value };
                break;
            case AnimatedProperty.PositionX:
                transform.LocalPosition = transform.LocalPosition with { X = value };
                break;
            case AnimatedProperty.PositionY:
                transform.LocalPosition = transform.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.Alpha:
                SetAlpha(node, value);
                break;
            case AnimatedProperty.Active:
                node.SetActive(value >= 0.5f);
                break;
        }
    }

    // A group fades the node with everything under it (a dialog's panel, its labels and buttons together).
    private static void SetAlpha(Node node, float alpha) =>
        (node.GetComponent<CanvasGroup>() ?? node.AddComponent<CanvasGroup>()).Alpha = alpha;
}
