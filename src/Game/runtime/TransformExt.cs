using System.Numerics;
using System.Text;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.Runtime;

/// <summary>Searches and small conversions over the node hierarchy.</summary>
public static class TransformExt
{
    /// <summary>
    /// A descendant named <paramref name="childName"/>. A direct child with that name wins over anything found
    /// deeper, and the last such child wins; descendants are searched only while nothing has been found.
    /// </summary>
    public static Node? FindChildRecursive(this Node parent, string childName)
    {
        Node? result = null;
        foreach (var child in parent.Children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            if (child.Name == childName)
            {
                result = child;
            }
            else if (result is null)
            {
                result = child.FindChildRecursive(childName);
            }
        }

        return result;
    }

    /// <summary>The first T in a depth-first search below <paramref name="parent"/>, each child before its own children.</summary>
    public static T? FindChildTypeRecursive<T>(this Node parent)
        where T : class
    {
        foreach (var child in parent.Children)
        {
            if ((child.GetComponent<T>() ?? child.FindChildTypeRecursive<T>()) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first T on <paramref name="self"/> or, going up, on its ancestors.</summary>
    public static T? FindParentType<T>(this Node self)
        where T : class =>
        self.GetComponentInParent<T>(includeInactive: true);

    /// <summary>Destroys every direct child; they leave the scene at the end of the frame.</summary>
    public static void RemoveAllChildren(this Node parent)
    {
        foreach (var child in parent.Children.ToArray())
        {
            child.Destroy();
        }
    }

    /// <summary>Converts a point from the local space of <paramref name="tfrom"/> into that of <paramref name="tto"/>.</summary>
    public static Vector3 TransformSpace(Vector3 v, Node tfrom, Node tto) =>
        tto.Transform.InverseTransformPoint(tfrom.Transform.TransformPoint(v));

    /// <summary>The node's name, positions, scales, rotation and any rect layout, one per line, for debugging.</summary>
    public static string ToLog(this Node tf)
    {
        var transform = tf.Transform;
        var text = new StringBuilder();
        text.Append(tf.Name).Append('\n');
        text.Append($"wp:{transform.Position}  lp:{transform.LocalPosition}\n");
        text.Append($"ws:{transform.LossyScale}  ls:{transform.LocalScale}\n");
        text.Append($"lr euler:{EulerDegrees(transform.LocalRotation)}\n");
        if (transform is RectTransform rect)
        {
            text.Append($"anchorMax:{rect.AnchorMax} anchorMin:{rect.AnchorMin}\n");
            text.Append($"offsetMax:{rect.OffsetMax} offsetMin:{rect.OffsetMin}\n");
            text.Append($"pivot:{rect.Pivot}\n");
            text.Append($"sizeDelta:{rect.SizeDelta}\n");
            text.Append($"anchoredPosition:{rect.AnchoredPosition}\n");
        }

        return text.ToString();
    }

    /// <summary>Euler angles in degrees, each 0..360, for a rotation applied about z, then x, then y.</summary>
    private static Vector3 EulerDegrees(Quaternion q)
    {
        var sinX = Math.Clamp(2f * (q.W * q.X - q.Y * q.Z), -1f, 1f);
        var x = MathF.Asin(sinX);
        var y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        var z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(x), Wrap(y), Wrap(z));
    }

    private static float Wrap(float radians)
    {
        var degrees = radians * (180f / MathF.PI) % 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
