/*
 * Builds a small physics scene sized from the camera's view, so the box fits the window's aspect.
 * Build measures half the view and passes it to AddBox for the fixed parts and AddBalls for the
 * falling ones, and both place their pictures through AddSprite. A background, floor or ball whose
 * picture does not load is left out and the rest is still built. Once built, the scene runs on
 * physics alone, with SparksOnImpact answering the balls' collisions.
 */
using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Runtime;

namespace Orbleen.Tools.Screens;

/// <summary>A check of the backend apart from the game (<c>--scene box-test</c>): balls falling into a box built from the camera's view, sprites, a line and sparks.</summary>
public static class BoxTestScene
{
    private const int BallCount = 9;

    public static void Build(Host host)
    {
        host.TargetFrameRate = 30;
        var camera = new Node("Main Camera").AddComponent<Camera>();
        var halfHeight = camera.OrthographicSize;
        // OrthographicSize is taken as half the view's height, so a size of 5 with an aspect of
        // 0.5 reaches 2.5 units to each side.
        var halfWidth = halfHeight * camera.Aspect;
        AddBox(halfWidth, halfHeight);
        AddBalls(halfWidth, halfHeight);
    }

    // The background, the floor, walls just outside the view and the limit line.
    private static void AddBox(float halfWidth, float halfHeight)
    {
        if (Assets.Load<Sprite>("Sprites/Board/bg1") is { } background)
        {
            AddSprite("background", background, Vector2.Zero, 2f * halfHeight / background.Size.Y, -10);
        }
        if (Assets.Load<Sprite>("Sprites/Board/floor") is { } floorPicture)
        {
            var scale = 2f * halfWidth / floorPicture.Size.X;
            // The node marks the picture's middle, so it is lowered by half the scaled height to
            // bring the top edge to FloorY.
            var floor = AddSprite("floor", floorPicture, new Vector2(0f, GameDefines.FloorY - floorPicture.Size.Y * scale / 2f), scale, 0);
            // Left in the picture's own units, because the node's scale applies to the collider as
            // well.
            floor.AddComponent<BoxCollider2D>().Size = floorPicture.Size;
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = new Node(side < 0f ? "left wall" : "right wall");
            // Half a unit beyond the view, so a wall one unit thick has its inner face on the
            // view's edge.
            wall.Transform.LocalPosition = new Vector3(side * (halfWidth + 0.5f), 0f, 0f);
            wall.Transform.LocalScale = new Vector3(1f, 4f * halfHeight, 1f);
            wall.AddComponent<BoxCollider2D>();
        }
        var limit = new Node("limit").AddComponent<LineRenderer>();
        limit.Start = new Vector3(-halfWidth, GameDefines.LimitY, 0f);
        limit.End = new Vector3(halfWidth, GameDefines.LimitY, 0f);
        limit.Width = 0.12f;
        limit.Sprite = Assets.Load<Sprite>("Sprites/Board/limit_line");
        limit.SortingOrder = 2;
    }

    private static void AddBalls(float halfWidth, float halfHeight)
    {
        var sparks = new Node("sparks").AddComponent<ParticleBurst>();
        sparks.Sprite = Assets.Load<Sprite>("Sprites/Board/particle");
        sparks.Gravity = 4f;
        sparks.EndSize = 0.3f;
        sparks.SortingOrder = 3;
        for (var level = 1; level <= BallCount; level++)
        {
            if (Assets.Load<Sprite>($"Sprites/Balls/fruit{level}") is not { } picture)
            {
                continue;
            }
            var diameter = 0.5f + 0.2f * level;
            // Kept a radius away from both edges, so no ball starts inside a wall.
            var x = GameRandom.Shared.Range(-halfWidth + diameter / 2f, halfWidth - diameter / 2f);
            // Level 1 is 0.7 wide and starts 1.1 above the view's top; level 9 is 2.3 wide and
            // starts 9.9 above it. All begin out of sight and the higher levels arrive later.
            var ball = AddSprite($"ball {level}", picture, new Vector2(x, halfHeight + 1.1f * level), diameter / picture.Size.X, 1);
            ball.Transform.LocalRotationZ = GameRandom.Shared.Range(-180f, 180f);
            ball.AddComponent<CircleCollider2D>().Radius = picture.Size.X / 2f;
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<SparksOnImpact>().Sparks = sparks;
        }
    }

    private static Node AddSprite(string name, Sprite sprite, Vector2 position, float scale, int order)
    {
        var node = new Node(name);
        node.Transform.LocalPosition = new Vector3(position, 0f);
        node.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return node;
    }

    /// <summary>A hard landing throws sparks where it touched.</summary>
    private sealed class SparksOnImpact : Component, ICollisionEnter2D
    {
        public ParticleBurst? Sparks { get; set; }

        public void OnCollisionEnter2D(Collision2D collision)
        {
            // Slow contacts, such as balls settling on each other, stay at or below 3 and throw
            // nothing. The balls share one burst, so it is moved to the touching point before it
            // emits.
            if (Sparks is { } sparks && collision.RelativeVelocity.Length() > 3f)
            {
                sparks.Transform.Position = new Vector3(collision.Point, 0f);
                sparks.Emit();
            }
        }
    }
}
