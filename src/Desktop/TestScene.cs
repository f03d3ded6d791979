/*
 * Lays out a camera, background, floor, limit line and eight ball sprites, adding no colliders or
 * bodies. Build measures the view once from the camera, and AddSprite and Picture turn file names
 * into placed nodes. Scales divide by picture sizes at 100 pixels per unit, so 512 pixels count as
 * 5.12.
 */
using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;

namespace Orbleen.Desktop;

/// <summary>What the window shows until the game's own scene exists: balls falling into a box built from the camera's view.</summary>
public static class TestScene
{
    private const float FloorTop = -3.2f;
    private const int BallCount = 8;

    public static void Build(Host host)
    {
        var camera = new Node("Main Camera").AddComponent<Camera>();
        var halfWidth = camera.OrthographicSize * camera.Aspect;
        AddSprite("background", Picture("Sprites/Board/bg1", 1080, 1920), Vector2.Zero, 2f * camera.OrthographicSize / 19.2f, -10);
        var floorScale = 2f * halfWidth / 5.12f;
        // The centre sits half the scaled height below FloorTop, which puts the top edge on it: at
        // scale 1 that is -3.2 - 1.76 = -4.96.
        AddSprite("floor", Picture("Sprites/Board/floor", 512, 352), new Vector2(0f, FloorTop - 1.76f * floorScale), floorScale, 0);
        var limit = new Node("limit").AddComponent<LineRenderer>();
        limit.Start = new Vector3(-halfWidth, 3f, 0f);
        limit.End = new Vector3(halfWidth, 3f, 0f);
        limit.Width = 0.12f;
        limit.Sprite = new Sprite(Picture("Sprites/Board/limit_line", 512, 24));
        limit.SortingOrder = 2;
        for (var level = 1; level <= BallCount; level++)
        {
            var diameter = 0.5f + 0.22f * level;
            // Keeps the whole ball inside the view's sides; the largest, 0.5 + 0.22 * 8 = 2.26,
            // needs a view at least that wide.
            var x = GameRandom.Shared.Range(-halfWidth + diameter / 2f, halfWidth - diameter / 2f);
            var ball = AddSprite($"ball{level}", Picture($"Sprites/Balls/fruit{level}", 512, 512), new Vector2(x, 4f + 1.2f * level), diameter / 5.12f, 1);
            ball.Transform.LocalRotationZ = GameRandom.Shared.Range(-180f, 180f);
        }
        _ = host;
    }

    private static Node AddSprite(string name, Texture texture, Vector2 position, float scale, int order)
    {
        var node = new Node(name);
        node.Transform.LocalPosition = new Vector3(position, 0f);
        node.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(texture);
        renderer.SortingOrder = order;
        return node;
    }

    /// <summary>
    /// An unresolved name becomes the path itself. The caller states the size, which must agree
    /// with the divisors in Build.
    /// </summary>
    private static Texture Picture(string name, int width, int height) =>
        new(name, ResourcePaths.Resolve(name + ".png") ?? name, width, height);
}
