using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Platform;
using Orbleen.Runtime;

namespace Orbleen;

/// <summary>
/// The box's walls worked out from the camera's view: the view's corners and the floor's top, 3.2 units below
/// the height of the camera's centre. Shared by both wall builders.
/// </summary>
public readonly record struct ScreenWallLayout(Vector2 BottomLeft, Vector2 TopRight, float FloorTop)
{
    public static ScreenWallLayout FromCamera(Camera cam)
    {
        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0f, 0f, cam.NearClipPlane));
        var topRight = cam.ScreenToWorldPoint(new Vector3(cam.PixelWidth, cam.PixelHeight, cam.NearClipPlane));
        return new ScreenWallLayout(
            new Vector2(bottomLeft.X, bottomLeft.Y),
            new Vector2(topRight.X, topRight.Y),
            bottomLeft.Y + cam.OrthographicSize + GameDefines.FloorY);
    }

    /// <summary>The main camera when it can carry walls; otherwise the reason is logged and the result is false.
    /// <paramref name="cam"/> is the main camera whenever there is one.</summary>
    public static bool TryGetCamera(out Camera? cam)
    {
        cam = Camera.Main;
        if (cam is null)
        {
            Log.Error("Camera.main not found, failed to create edge colliders");
            return false;
        }

        if (!cam.Orthographic)
        {
            Log.Error("Camera.main is not Orthographic, failed to create edge colliders");
            return false;
        }

        return true;
    }

    /// <summary>Corner pairs of the floor, the left wall and the right wall, in that order: each 1 unit thick,
    /// outside the view at the sides and reaching 1 unit above it.</summary>
    public (Vector2 From, Vector2 To)[] BoxWalls() =>
    [
        (new Vector2(BottomLeft.X - 1f, FloorTop), new Vector2(TopRight.X + 1f, FloorTop - 1f)),
        (new Vector2(BottomLeft.X - 1f, TopRight.Y + 1f), new Vector2(BottomLeft.X, FloorTop - 1f)),
        (new Vector2(TopRight.X + 1f, TopRight.Y + 1f), new Vector2(TopRight.X, FloorTop - 1f)),
    ];

    /// <summary>One open line down the right edge, along the floor and up the left edge.</summary>
    public Vector2[] EdgePoints() =>
    [
        new(TopRight.X, TopRight.Y),
        new(TopRight.X, FloorTop),
        new(BottomLeft.X, FloorTop),
        new(BottomLeft.X, TopRight.Y),
    ];

    /// <summary>The closed rectangle of the whole view.</summary>
    public Vector2[] ScreenRectangle() =>
    [
        new(BottomLeft.X, BottomLeft.Y),
        new(BottomLeft.X, TopRight.Y),
        new(TopRight.X, TopRight.Y),
        new(TopRight.X, BottomLeft.Y),
        new(BottomLeft.X, BottomLeft.Y),
    ];
}
