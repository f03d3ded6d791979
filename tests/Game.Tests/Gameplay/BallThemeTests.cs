/*
 * Checks the tables of ball themes and the node templates they name, from lookup by index to the
 * finished ball. Loading goes through a queue: InitLoadTasks adds one action per file name, and
 * running an action fills the matching slot in its theme's templates array. Later tests load
 * templates straight from Assets and compare collider, sprite, colour and scale. Order matters,
 * because slots, levels and sizes are matched by position.
 */
using System.Text.Json.Nodes;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Game.Tests.Support;
using Orbleen.Gameplay;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Gameplay;

public sealed class BallThemeTests : HostFixture
{
    private static readonly string[] _names = ["ThemeNumber", "ThemeAnimal", "Theme2048", "ThemeFruit", "ThemePlanet"];

    public BallThemeTests() => TypeRegistry.Register(typeof(Ball).Assembly);

    private static BallThemeManager Themes => BallThemeManager.Instance!;

    /// <summary>
    /// The table holds five themes, so -1 and 5 lie just outside its two ends and both give index
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-1, "ThemeNumber")]
    [InlineData(0, "ThemeNumber")]
    [InlineData(2, "Theme2048")]
    [InlineData(4, "ThemePlanet")]
    [InlineData(5, "ThemeNumber")]
    public void Indices_outside_the_table_fall_back_to_the_first_theme(int index, string name) =>
        Assert.Equal(name, Themes.GetTheme(index).name);

    [Fact]
    public void The_table_names_every_level_by_prefix_and_number()
    {
        Assert.Equal(_names, Themes.themes.Select(t => t.name));
        Assert.Equal([10, 10, 11, 10, 10], Themes.themes.Select(t => t.fileNames.Length));
        // Index 9 holds level 10, so the prefix 2048 and the number 10 run together as 204810.
        Assert.Equal("204810", Themes.GetTheme(2).fileNames[9]);
        Assert.Equal("204811", Themes.GetTheme(2).fileNames[10]);
        Assert.Equal("planet1", Themes.GetTheme(4).fileNames[0]);
    }

    [Fact]
    public void Loading_queues_one_task_per_template_in_table_order_and_fills_every_slot()
    {
        var tasks = new Queue<Action>();
        Themes.InitLoadTasks(tasks);
        // 10 + 10 + 11 + 10 + 10 file names make 51 tasks; none has run yet, so the slots must
        // still be null.
        Assert.Equal(51, tasks.Count);
        Assert.All(Themes.themes, theme => Assert.All(theme.templates, Assert.Null));

        var filled = new List<string>();
        while (tasks.TryDequeue(out var task))
        {
            task();
            // The last filled slot in table order is the one just loaded only while slots fill
            // from front to back; a task out of turn would record a wrong name here.
            filled.Add(Themes.themes.SelectMany(t => t.templates).Last(t => t is not null)!.Name);
        }

        Assert.Equal(Themes.themes.SelectMany(t => t.fileNames).Select(f => "Balls/" + f), filled);
    }

    [Fact]
    public void The_start_up_queue_loads_every_template()
    {
        GameScene.Load();

        Assert.True(Host.RunUntil(() => GameRuntime.Instance!.LoadingProgress >= 1f, 300));

        Assert.All(Themes.themes.SelectMany(t => t.templates), Assert.NotNull);
    }

    [Fact]
    public void A_missing_template_leaves_its_slot_empty_with_a_warning()
    {
        var theme = new BallThemeManager.Theme("ThemeNone", ["none1"]) { templates = new NodeTemplate?[1] };

        Themes.LoadIndirect(theme, 0)();

        Assert.Null(theme.templates[0]);
        Assert.True(LogLines.Contains("Balls/none1", LogLevel.Warning));
    }

    public static TheoryData<string> TemplateNames()
    {
        var data = new TheoryData<string>();
        // Member data is gathered without a test instance, so the names come from a manager made
        // here.
        foreach (var file in new BallThemeManager().themes.SelectMany(t => t.fileNames))
        {
            data.Add(file);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void Every_template_is_a_dynamic_circle_as_wide_as_its_scale_in_its_pictures_colour(string file)
    {
        var template = Assets.Load<NodeTemplate>("Balls/" + file)!;
        Assert.Empty(template.FindProblems());
        var node = template.Instantiate();
        var scale = node.Transform.LocalScale;

        Assert.Equal(scale.X, scale.Y);
        Assert.Equal(0.5f, node.GetComponent<CircleCollider2D>()!.Radius);
        Assert.Equal(RigidbodyType2D.Dynamic, node.GetComponent<Rigidbody2D>()!.BodyType);
        // A picture one unit wide and a radius of 0.5 both mean a diameter of 1 before scaling, so
        // the node's scale is the ball's diameter.
        Assert.Equal(1f, node.GetComponent<SpriteRenderer>()!.Sprite!.Size.X, 4);
        var manifest = (JsonObject)Json.ParseLenient(File.ReadAllText(Path.Combine(ResourcePaths.Root, "Sprites", "manifest.json")))!;
        var entry = manifest.GetArray("sprites")!.Single(e => e.GetString("path") == $"Balls/{file}.png");
        // The colour's first character is dropped and each hex pair becomes a byte; 80 gives 128 /
        // 255, about 0.502. Four pairs are needed, since the compared sequences must be equally
        // long.
        var hex = Convert.FromHexString(entry.GetString("color")[1..]);
        var color = node.GetComponent<Ball>()!.color;
        Assert.Equal(hex.Select(b => b / 255f), new[] { color.R, color.G, color.B, color.A }, (x, y) => MathF.Abs(x - y) < 1e-4f);
    }

    [Fact]
    public void Balls_grow_with_their_level_and_the_largest_leaves_room_in_the_box()
    {
        var theme = Themes.GetTheme(2);
        var sizes = theme.fileNames.Select(f => Assets.Load<NodeTemplate>("Balls/" + f)!.Instantiate().Transform.LocalScale.X).ToList();

        Assert.All(sizes.Zip(sizes.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"{pair.First} then {pair.Second}"));
        Assert.InRange(sizes[0], 0.4f, 0.6f);
        Assert.InRange(sizes[^1], 2f, 5.625f / 2f);
        foreach (var other in Themes.themes)
        {
            // Shorter themes are compared with the first ten sizes, so a level has the same size
            // in each theme.
            Assert.Equal(sizes.Take(other.fileNames.Length), other.fileNames.Select(f => Assets.Load<NodeTemplate>("Balls/" + f)!.Instantiate().Transform.LocalScale.X));
        }
    }
}
