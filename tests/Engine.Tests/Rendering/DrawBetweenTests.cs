/*
 * Checks the extra frames that Host.DrawBetween draws between two steps of the game. Host.Step
 * advances the scene, and DrawBetween(blend) then draws a mix of the last two drawn states, 0
 * giving the older and 1 the newer. LastListBackend stands in for the screen and keeps the items
 * of the latest draw for the assertions. Some tests cover items with no matching earlier state,
 * which must appear where they are now, and others check that the scene itself is left alone.
 */
using System.Numerics;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Tweens;

namespace Orbleen.Engine.Tests.Rendering;

public sealed class DrawBetweenTests : HostTest
{
    private static readonly Sprite _picture = new(new Texture("ball", "ball.png", 100, 100));

    private readonly LastListBackend _backend = new();

    public DrawBetweenTests()
    {
        // Both are needed before the first step, so that the states drawn by the steps are kept
        // for blending.
        Host.Renderer = new SceneRenderer(_backend);
        Host.DrawsBetweenFrames = true;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_falling_ball_is_drawn_between_its_last_two_physics_states(float blend)
    {
        var ball = AddSprite("ball", Vector3.Zero);
        ball.Node.AddComponent<CircleCollider2D>();
        ball.Node.AddComponent<Rigidbody2D>();
        // Ten steps give the ball enough speed that one more moves it by over 0.05, so the three
        // blends give clearly different places.
        Host.Step(10);
        var before = Position(ball);
        Host.Step(1);
        var after = Position(ball);
        Assert.True(after.Y < before.Y - 0.05f, "the ball falls");

        Host.DrawBetween(blend);

        var drawn = _backend.Items.Single().Position;
        Assert.Equal(before.X, drawn.X, 5);
        Assert.Equal(before.Y + (after.Y - before.Y) * blend, drawn.Y, 5);
    }

    [Fact]
    public void Tweened_moves_and_fades_are_drawn_between_and_nothing_in_the_scene_changes()
    {
        var sprite = AddSprite("sprite", Vector3.Zero);
        Host.Step(1);
        sprite.Node.TweenMoveX(3f, 1f).SetEase(Ease.Linear);
        sprite.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        Host.Step(2);
        var x = sprite.Transform.Position.X;
        var frames = Host.Clock.FrameCount;

        Host.DrawBetween(0.5f);

        var drawn = _backend.Items.Single();
        // The move covers 3 units in a second of 30 frames, which is 0.1 a frame, so halfway lies
        // 0.05 behind the current place. The alpha after two frames is 1 - 2/30, and half a frame
        // earlier it is 1 - 1.5/30 = 0.95.
        Assert.Equal(x - 0.05f, drawn.Position.X, 4);
        Assert.Equal(1f - (2f - 0.5f) / 30f, drawn.Color.A, 4);
        Assert.Equal(x, sprite.Transform.Position.X);
        Assert.Equal(frames, Host.Clock.FrameCount);
    }

    /// <summary>
    /// From 170 to -170 the short way is 20 degrees through 180; a plain average would give 0 and
    /// turn the sprite the wrong way.
    /// </summary>
    [Theory]
    [InlineData(170f, -170f, 180f)]
    [InlineData(-170f, 170f, 180f)]
    [InlineData(-10f, 30f, 10f)]
    public void A_turn_is_drawn_between_its_two_angles_the_short_way_round(float from, float to, float between)
    {
        var sprite = AddSprite("turning", Vector3.Zero);
        sprite.Transform.LocalRotationZ = from;
        Host.Step(1);
        sprite.Transform.LocalRotationZ = to;
        Host.Step(1);

        Host.DrawBetween(0.5f);

        var drawn = _backend.Items.Single().Rotation;
        // Brings the angle into 0 to 360, so that -180 and 180 count as the same turn.
        Assert.Equal(between, ((drawn % 360f) + 360f) % 360f, 3);
    }

    [Fact]
    public void What_was_just_made_or_put_somewhere_new_shows_where_it_is()
    {
        var moved = AddSprite("moved", Vector3.Zero);
        Host.Step(2);
        var made = AddSprite("made", new Vector3(1f, 1f, 0f));
        // A jump this far in one step counts as being put somewhere new. Blended, it would be
        // drawn at y = 2, where the sprite never was.
        moved.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        Host.Step(1);

        Host.DrawBetween(0.5f);

        Assert.Equal([new Vector2(0f, 4f), new Vector2(1f, 1f)], _backend.Items.Select(i => i.Position).Order(new ByY()));
    }

    [Fact]
    public void A_sprite_given_another_picture_shows_where_it_is()
    {
        var sprite = AddSprite("changed", Vector3.Zero);
        Host.Step(1);
        // The place changes in the same step as the picture; blending the two states would draw it
        // at y = 0.5.
        sprite.Sprite = new Sprite(new Texture("other", "other.png", 100, 100));
        sprite.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Host.Step(1);

        Host.DrawBetween(0.5f);

        Assert.Equal(new Vector2(0f, 1f), _backend.Items.Single().Position);
    }

    [Fact]
    public void An_item_a_renderer_adds_to_those_it_had_shows_where_it_is_not_blended_with_the_next_renderers()
    {
        var growing = new Node("growing").AddComponent<Points>();
        growing.At.Add(Vector2.Zero);
        var next = new Node("next").AddComponent<Points>();
        next.At.Add(new Vector2(0.5f, 0f));
        Host.Step(1);
        // The new point takes the second place in the list, where the other renderer's point was a
        // step earlier. Matching by place in the whole list would blend the two and draw (0.25,
        // 0.5).
        growing.At.Add(new Vector2(0f, 1f));
        Host.Step(1);

        Host.DrawBetween(0.5f);

        Assert.Equal([Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0f)], _backend.Items.Select(i => i.Position));
    }

    [Fact]
    public void A_hook_told_before_each_frame_between_places_a_renderer_across_for_those_frames_only()
    {
        var sprite = AddSprite("aimed", new Vector3(1f, 2f, 0f));
        var hook = new PlaceAt(sprite, 3f);
        Host.AddBetweenFramesHook(hook);
        Host.Step(2);

        Host.DrawBetween(0.5f);
        // X comes from the hook and y still from the scene, while the sprite's own position keeps
        // x = 1.
        Assert.Equal(new Vector2(3f, 2f), _backend.Items.Single().Position);
        Assert.Equal(1f, sprite.Transform.Position.X);

        Host.RemoveBetweenFramesHook(hook);
        // Taking the hook away stops its calls, so Told stays at 1; the value it left on the
        // renderer is cleared separately.
        sprite.XBetweenFrames = null;
        Host.DrawBetween(0.5f);
        Assert.Equal(new Vector2(1f, 2f), _backend.Items.Single().Position);
        Assert.Equal(1, hook.Told);
    }

    [Fact]
    public void Before_the_game_has_drawn_twice_the_frame_shows_its_only_state()
    {
        Host.DrawBetween(0.5f);
        // Without a step there is no state to show, so the backend is not called at all. After one
        // step there is a single state, which is drawn unblended.
        Assert.Equal(0, _backend.Draws);

        AddSprite("sprite", new Vector3(1f, 2f, 0f));
        Host.Step(1);
        Host.DrawBetween(0.5f);

        Assert.Equal(new Vector2(1f, 2f), _backend.Items.Single().Position);
    }

    private static SpriteRenderer AddSprite(string name, Vector3 position)
    {
        var sprite = new Node(name).AddComponent<SpriteRenderer>();
        sprite.Sprite = _picture;
        sprite.Transform.LocalPosition = position;
        return sprite;
    }

    private static Vector2 Position(Component component) => new(component.Transform.Position.X, component.Transform.Position.Y);

    // Plain quads at the given places, in their order.
    private sealed class Points : Renderer
    {
        public List<Vector2> At { get; } = [];

        protected internal override void Collect(RenderList list)
        {
            foreach (var at in At)
            {
                list.Add(new DrawItem { Kind = DrawKind.Quad, Position = at, Size = Vector2.One, Color = Color.White });
            }
        }
    }

    private sealed class PlaceAt(Renderer renderer, float x) : IDrawBetweenFrames
    {
        public int Told { get; private set; }

        public void BeforeDrawBetween()
        {
            Told++;
            renderer.XBetweenFrames = x;
        }
    }

    private sealed class ByY : IComparer<Vector2>
    {
        /// <summary>
        /// The operands are swapped to sort from high to low y, which puts the moved sprite at 4
        /// before the new one at 1.
        /// </summary>
        public int Compare(Vector2 x, Vector2 y) => y.Y.CompareTo(x.Y);
    }

    private sealed class LastListBackend : IRenderBackend
    {
        public int Draws { get; private set; }

        public List<DrawItem> Items { get; } = [];

        public void Draw(RenderList list)
        {
            Draws++;
            // Clearing first keeps the items of the latest draw alone, so Single() in the tests
            // does not count those drawn by earlier steps.
            Items.Clear();
            for (var i = 0; i < list.Count; i++)
            {
                Items.Add(list[i]);
            }
        }
    }
}
