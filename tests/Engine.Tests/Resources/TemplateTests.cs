/*
 * Checks the way from a JSON template to live nodes: loading, building the tree, setting fields,
 * resolving references, binding calls and reporting faults. The constructor registers the probe's
 * assembly and writes the files; tests then load a template by name, instantiate it and inspect
 * the FieldProbe that its fields were written to. Other tests cover reading assets ahead, caching,
 * refused names and scene files. Messages are read from the captured log, so tests that expect a
 * clean load also check that it is empty.
 */
using System.Numerics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Resources;

public sealed class TemplateTests : HostTest
{
    /// <summary>
    /// A value starting with "#" names an id in this template and one with "@" names an asset, but
    /// only where the field's type calls for it: label is a string and keeps its "#" text. The same
    /// "#title" yields a node, a renderer or a transform depending on the field. Handlers are
    /// addressed in three ways, by node and component type, by node alone and by component id.
    /// </summary>
    private const string Dialog = """
        {
          "name": "Dialog", "id": "root", "position": [1, 2],
          "components": [ { "type": "FieldProbe", "id": "main", "fields": {
            "target": "#title", "other": "#button/FieldProbe", "picture": "#title", "anchor": "#button",
            "sprite": "@Sprites/dot", "nested": "@Parts/Small", "count": 3, "label": "#not a reference",
            "offset": [0.5, -1], "tint": "#FF800080", "ease": "OutBack", "_speed": 2.5, "steps": [1, 2.5],
            "marks": ["#title", "#button"],
            "onClick": [
              { "call": "#button/FieldProbe", "method": "OnRestart" },
              { "call": "#root", "method": "OnPick", "arg": 3 },
              { "call": "#main", "method": "OnPick", "arg": "fruit" }
            ] } } ],
          "children": [
            { "name": "title", "id": "title", "scale": 2, "transform": { "type": "PaddedTransform", "fields": { "padding": 4 } }, "components": [ { "type": "SpriteRenderer", "fields": {
              "sprite": "@Sprites/dot", "sortingOrder": 4, "color": [1, 0, 0, 1] } } ] },
            { "name": "button", "id": "button", "active": false, "rotation": 90,
              "components": [ { "type": "Orbleen.Engine.Tests.Resources.FieldProbe", "fields": { "target": "#root" } } ] }
          ]
        }
        """;

    private readonly ResourceFolder _resources = new();

    /// <summary>
    /// The probe's type must be registered before a template is built, because templates name
    /// component types as text.
    /// </summary>
    public TemplateTests()
    {
        TypeRegistry.Register(typeof(FieldProbe).Assembly);
        _resources.WritePicture("Sprites/dot.png", 50, 20);
        _resources.Write("Parts/Small.json", """{ "name": "small" }""");
        _resources.Write("Dialogs/Dialog.json", Dialog);
    }

    /// <summary>
    /// The test's folder goes first, then the host is taken down by the base class.
    /// </summary>
    public override void Dispose()
    {
        _resources.Dispose();
        base.Dispose();
    }

    private static Node Load(string name) => Assets.Load<NodeTemplate>(name)!.Instantiate();

    [Fact]
    public void A_template_builds_its_tree_with_every_kind_of_field_and_reference()
    {
        var root = Load("Dialogs/Dialog");
        var probe = root.GetComponent<FieldProbe>()!;
        var title = root.Find("title")!;
        var button = root.Find("button")!;

        Assert.Equal(new Vector3(1, 2, 0), root.Transform.LocalPosition);
        // A single number for scale applies to all three axes.
        Assert.Equal(new Vector3(2, 2, 2), title.Transform.LocalScale);
        Assert.Equal(4, Assert.IsType<PaddedTransform>(title.Transform).padding);
        Assert.Equal(90, button.Transform.LocalRotationZ, 3);
        Assert.False(button.ActiveSelf);
        Assert.Same(title, probe.target);
        Assert.Same(button.GetComponent<FieldProbe>(), probe.other);
        Assert.Same(title.GetComponent<SpriteRenderer>(), probe.picture);
        Assert.Same(button.Transform, probe.anchor);
        Assert.Equal([title, button], probe.marks);
        Assert.Same(Assets.Load<Sprite>("Sprites/dot"), probe.sprite);
        // A template field holds the template itself; no "small" node is built for it.
        Assert.Equal("small", probe.nested!.RootName);
        Assert.Equal((3, "#not a reference", new Vector3(0.5f, -1, 0)), (probe.count, probe.label, probe.offset));
        // In "#FF800080" both green and alpha are hex 80, which is 128 / 255.
        Assert.Equal(new Color(1, 128 / 255f, 0, 128 / 255f), probe.tint);
        Assert.Equal((Engine.Tweens.Ease.OutBack, 2.5f), (probe.ease, probe.Speed));
        Assert.Equal([1f, 2.5f], probe.steps);
        var sprite = title.GetComponent<SpriteRenderer>()!;
        Assert.Equal((4, Color.White with { G = 0, B = 0 }), (sprite.SortingOrder, sprite.Color));
        // References also lead upwards, from a child's component to the root.
        Assert.Same(root, button.GetComponent<FieldProbe>()!.target);
    }

    /// <summary>
    /// The first binding reaches the probe on the button even though that node is inactive. The
    /// other two land on the root's probe, where the argument's type picks the overload: 3 goes to
    /// OnPick(int) and "fruit" to OnPick(string).
    /// </summary>
    [Fact]
    public void Bindings_call_their_method_with_no_int_or_string_argument()
    {
        var root = Load("Dialogs/Dialog");
        var probe = root.GetComponent<FieldProbe>()!;

        foreach (var binding in probe.onClick)
        {
            binding.Invoke();
        }

        Assert.Equal(["restart"], root.Find("button")!.GetComponent<FieldProbe>()!.Calls);
        Assert.Equal(["pick 3", "pick fruit"], probe.Calls);
    }

    /// <summary>
    /// An exception in a handler does not reach the caller of Invoke but becomes an error line with
    /// the method's name and the exception's message.
    /// </summary>
    [Fact]
    public void A_handler_may_return_a_value_and_one_that_throws_is_logged()
    {
        var probe = Load("Dialogs/Dialog").GetComponent<FieldProbe>()!;
        var ask = CallBinding.Create(probe, "OnAsk", null, out _)!;
        var broken = CallBinding.Create(probe, "OnBreak", null, out _)!;

        ask.Invoke();
        broken.Invoke();
        probe.Node.Destroy();
        // The target is destroyed by now, so this call does nothing and Calls keeps its single
        // "ask".
        ask.Invoke();

        Assert.Equal(["ask"], probe.Calls);
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("OnBreak failed") && l.Message.Contains("broken handler"));
    }

    /// <summary>
    /// The line is written inside OnCreate, so it shows that references to children, all three
    /// bindings and the private speed were set before the hook ran.
    /// </summary>
    [Fact]
    public void Creation_hooks_run_after_every_field_is_set()
    {
        var probe = Load("Dialogs/Dialog").GetComponent<FieldProbe>()!;

        Assert.Equal("target=title other=button clicks=3 speed=2.5", probe.SeenAtCreate);
    }

    /// <summary>
    /// LoadAssets runs on a worker thread and must leave the scene alone, hence the root counts
    /// before and after. Overwriting both files afterwards shows where the copy gets its assets: a
    /// width of 50 and the name "small" can come only from the cache.
    /// </summary>
    [Fact]
    public async Task Reading_ahead_on_another_thread_caches_the_assets_the_fields_name_and_builds_nothing()
    {
        var template = Assets.Load<NodeTemplate>("Dialogs/Dialog")!;
        var rootsBefore = Host.Scene.Roots.Count;

        await Task.Run(template.LoadAssets);
        var rootsAfter = Host.Scene.Roots.Count;
        // Files changed after the reading ahead no longer reach the copies: what they use was cached before.
        _resources.WritePicture("Sprites/dot.png", 8, 8);
        _resources.Write("Parts/Small.json", """{ "name": "changed" }""");
        var probe = template.Instantiate().GetComponent<FieldProbe>()!;

        Assert.Equal(rootsBefore, rootsAfter);
        Assert.Equal(50, probe.sprite!.Texture.Width);
        Assert.Equal("small", probe.nested!.RootName);
        // The references it could not resolve without a copy are left to the build, which resolves them.
        Assert.Same(probe.Node.Find("title"), probe.target);
        Assert.Empty(Logged.Lines);
    }

    /// <summary>
    /// One picture is named by the root and one by a child, so the whole tree has to be searched.
    /// The names are sorted before comparing, which leaves the order of preloading free.
    /// </summary>
    [Fact]
    public void Reading_pictures_ahead_hands_the_named_pictures_to_the_renderer_and_builds_nothing()
    {
        _resources.WritePicture("Sprites/other.png", 4, 4);
        _resources.Write("Dialogs/Pictures.json", """
            { "name": "Pictures", "components": [ { "type": "FieldProbe", "fields": { "sprite": "@Sprites/other", "count": 2 } } ],
              "children": [ { "name": "title", "components": [ { "type": "SpriteRenderer", "fields": { "sprite": "@Sprites/dot" } } ] } ] }
            """);
        var renderer = new PreloadRecorder();
        Host.Renderer = renderer;
        var rootsBefore = Host.Scene.Roots.Count;

        Assets.Load<NodeTemplate>("Dialogs/Pictures")!.ReadPicturesAhead();

        Assert.Equal(["Sprites/dot", "Sprites/other"], renderer.Preloaded.Order());
        Assert.Equal(rootsBefore, Host.Scene.Roots.Count);
    }

    /// <summary>
    /// Keeps the name of each texture it is given to preload and draws nothing.
    /// </summary>
    private sealed class PreloadRecorder : Engine.Hosting.IRenderer
    {
        public List<string> Preloaded { get; } = [];

        public void Draw(Engine.Hosting.Host host)
        {
        }

        public void Preload(Texture texture) => Preloaded.Add(texture.Name);
    }

    [Fact]
    public void A_missing_template_answers_null_and_logs_nothing()
    {
        Assert.Null(Assets.Load<NodeTemplate>("Dialogs/Missing"));
        // A file exists under this name, but it is a template and no picture, so asking for a
        // texture finds nothing.
        Assert.Null(Assets.Load<Texture>("Dialogs/Dialog"));
        Assert.Null(SceneLoader.Load("Scenes/Missing"));
        Assert.Empty(Logged.Lines);
    }

    /// <summary>
    /// One name climbs out with ".." and the other is an absolute path; both must answer null.
    /// </summary>
    [Fact]
    public void Names_that_leave_the_resources_folder_are_refused()
    {
        Assert.Null(Assets.Load<NodeTemplate>("../Dialogs/Dialog"));
        Assert.Null(Assets.Load<NodeTemplate>("/etc/passwd"));
    }

    [Fact]
    public void Every_load_of_a_name_answers_the_same_asset()
    {
        Assert.Same(Assets.Load<NodeTemplate>("Dialogs/Dialog"), Assets.Load<NodeTemplate>("Dialogs/Dialog"));
        // A sprite and a direct texture load of the same name share one Texture object.
        Assert.Same(Assets.Load<Sprite>("Sprites/dot")!.Texture, Assets.Load<Texture>("Sprites/dot"));
    }

    /// <summary>
    /// Each fault costs only the part it concerns: count is still 7, the valid second binding
    /// survives the faulty first, and the child after the unknown component is built.
    /// </summary>
    [Fact]
    public void Faults_are_logged_with_the_template_and_place_and_the_rest_loads()
    {
        _resources.Write("Dialogs/Broken.json", """
            { "name": "Broken", "id": "root", "components": [
              { "type": "FieldProbe", "fields": { "count": 7, "colour": "#FFFFFFFF", "target": "#nobody",
                "sprite": "@Sprites/none", "ease": "Sideways",
                "onClick": [ { "call": "#root/FieldProbe", "method": "OnVanish" }, { "call": "#root/FieldProbe", "method": "OnRestart" } ] } },
              { "type": "Wobbler" } ],
              "children": [ { "name": "kept" } ] }
            """);

        var root = Load("Dialogs/Broken");
        var probe = root.GetComponent<FieldProbe>()!;

        Assert.Equal((7, 1), (probe.count, probe.onClick.Count));
        Assert.NotNull(root.Find("kept"));
        // Each entry holds the path to the faulty place and the reason, as it must appear in the
        // log after the template's name.
        string[] expected =
        [
            "Broken.components[0](FieldProbe).colour: FieldProbe has no field \"colour\"",
            "Broken.components[0](FieldProbe).target: no node or component with the id \"nobody\"",
            "Broken.components[0](FieldProbe).sprite: no Sprite \"Sprites/none\"",
            "Broken.components[0](FieldProbe).ease: cannot read a Ease",
            "Broken.components[0](FieldProbe).onClick[0].method: FieldProbe has no public method OnVanish()",
            "Broken.components[1](Wobbler): unknown component type \"Wobbler\"",
        ];
        var warnings = Logged.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // The exact count guards against extra or repeated warnings, which the search below would
        // not notice.
        Assert.Equal(expected.Length, warnings.Count);
        Assert.All(expected, e => Assert.Contains(warnings, w => w.StartsWith("template Dialogs/Broken: ") && w.Contains(e)));
    }

    /// <summary>
    /// The template has two faults, an unknown key on the node and an unknown field on its
    /// component. Two copies still log two warnings in all, not four, while FindProblems lists both
    /// again although they were already logged.
    /// </summary>
    [Fact]
    public void Faults_are_logged_once_and_found_again_by_a_check()
    {
        _resources.Write("Parts/Odd.json", """{ "name": "odd", "colour": 1, "components": [ { "type": "FieldProbe", "fields": { "bogus": 1 } } ] }""");
        var template = Assets.Load<NodeTemplate>("Parts/Odd")!;

        template.Instantiate();
        template.Instantiate();
        var problems = template.FindProblems();

        Assert.Equal(2, Logged.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Equal(2, problems.Count);
        Assert.Empty(Assets.Load<NodeTemplate>("Dialogs/Dialog")!.FindProblems());
    }

    /// <summary>
    /// The position given is in world space and replaces the template's own [1, 2]. Under a parent
    /// at x 10 the local x becomes 1 - 10 = -9.
    /// </summary>
    [Fact]
    public void A_copy_placed_in_the_world_takes_the_position_and_rotation_given()
    {
        var parent = new Node("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        var node = Assets.Load<NodeTemplate>("Dialogs/Dialog")!.Instantiate(new Vector3(1, 1, -1), Quaternion.Identity, parent);

        Assert.Same(parent, node.Parent);
        Assert.Equal(new Vector3(1, 1, -1), node.Transform.Position);
        Assert.Equal(new Vector3(-9, 1, -1), node.Transform.LocalPosition);
    }

    /// <summary>
    /// The outer "Game" object only groups the file; its children end up without a parent.
    /// </summary>
    [Fact]
    public void A_scene_file_makes_its_roots_children_the_scene_roots()
    {
        _resources.Write("Scenes/Game.json", """
            { "name": "Game", "children": [
              { "name": "board", "id": "board" },
              { "name": "runtime", "components": [ { "type": "FieldProbe", "fields": { "target": "#board" } } ] } ] }
            """);

        var roots = SceneLoader.Load("Scenes/Game")!;

        Assert.Equal(["board", "runtime"], roots.Select(r => r.Name));
        Assert.All(roots, r => Assert.Null(r.Parent));
        Assert.Same(Host.Scene.Find("board"), Host.Scene.Find("runtime")!.GetComponent<FieldProbe>()!.target);
        // The reference to a sibling root was already resolved when the creation hook ran.
        Assert.Contains("target=board", roots[1].GetComponent<FieldProbe>()!.SeenAtCreate);
    }
}
