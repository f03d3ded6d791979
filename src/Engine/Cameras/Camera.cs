using System.Numerics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Cameras;

/// <summary>
/// A camera looking along its node's +Z axis over the whole game view. Screen points are pixels with the origin at
/// the lower-left of the view, y up; viewport points run 0..1 over the view; the Z of a screen or viewport point is
/// the distance in front of the camera. The conversions are orthographic (the only kind the game uses), whatever
/// <see cref="Orthographic"/> says: the view shows <see cref="OrthographicSize"/> world units from its centre to its
/// top edge. The node's scale does not affect the view.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The first enabled, active camera marked <see cref="IsMain"/>, in the order they were first enabled.</summary>
    public static Camera? Main
    {
        get
        {
            if (Host.Current is not { } host)
            {
                return null;
            }
            foreach (var camera in host.Cameras)
            {
                if (camera.IsMain && camera.IsActiveAndEnabled)
                {
                    return camera;
                }
            }
            return null;
        }
    }

    /// <summary>Whether this is a candidate for <see cref="Main"/>; true unless set otherwise (a UI camera clears it).</summary>
    public bool IsMain { get; set; } = true;

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public Color BackgroundColor { get; set; } = Color.Black;

    public int PixelWidth => Node.Host.ScreenWidth;

    public int PixelHeight => Node.Host.ScreenHeight;

    public float Aspect => (float)PixelWidth / PixelHeight;

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfHeight = OrthographicSize;
        var local = new Vector3((viewport.X - 0.5f) * 2f * halfHeight * Aspect, (viewport.Y - 0.5f) * 2f * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var halfHeight = OrthographicSize;
        return new Vector3(local.X / (2f * halfHeight * Aspect) + 0.5f, local.Y / (2f * halfHeight) + 0.5f, local.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    protected override void OnEnable()
    {
        if (!Node.Host.Cameras.Contains(this))
        {
            Node.Host.Cameras.Add(this);
        }
    }

    protected override void OnDestroyed() => Node.Host.Cameras.Remove(this);
}
