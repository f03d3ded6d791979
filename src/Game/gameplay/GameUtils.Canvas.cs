using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.UI;

namespace Orbleen.Gameplay;

public static partial class GameUtils
{
    /// <summary>
    /// A world position as a point relative to the centre of the canvas, through <paramref name="camera"/> (the main
    /// camera when missing); (0, 0) when there is no camera at all.
    /// </summary>
    public static Vector2 WorldToCanvas(Canvas canvas, Vector3 worldPos, Camera? camera = null)
    {
        camera ??= Camera.Main;
        if (camera is null)
        {
            return Vector2.Zero;
        }

        var v = camera.WorldToViewportPoint(worldPos);
        var size = canvas.RectTransform.Rect;
        return new Vector2(v.X * size.Width - 0.5f * size.Width, v.Y * size.Height - 0.5f * size.Height);
    }
}
