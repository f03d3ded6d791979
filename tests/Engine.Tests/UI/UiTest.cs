/*
 * Gives UI tests a fresh canvas on top of HostTest, plus helpers that build rects, convert local
 * points to world coordinates and compare points with a tolerance.
 */
using System.Numerics;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.Engine.Tests.UI;

/// <summary>A host with a scaled canvas, and helpers to build rect nodes on it.</summary>
public abstract class UiTest : HostTest
{
    protected UiTest()
    {
        var root = new Node("Canvas");
        root.AddComponent<CanvasScaler>();
        Canvas = root.AddComponent<Canvas>();
    }

    protected Canvas Canvas { get; }

    protected static RectTransform Rect(string name, Node parent, Vector2 size, Vector2? position = null)
    {
        var rect = new Node(name, parent).AddRectTransform();
        rect.SizeDelta = size;
        // Without a position the rect sits exactly at its anchor.
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    protected static Vector2 WorldXY(RectTransform rect, Vector2 local)
    {
        var world = rect.TransformPoint(new Vector3(local, 0f));
        return new Vector2(world.X, world.Y);
    }

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        // The tolerance limits the straight distance, not each axis separately.
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
