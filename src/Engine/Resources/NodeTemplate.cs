using System.Numerics;
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Resources;

/// <summary>
/// A node tree described in a JSON resource (the format is in FORMAT.md beside this file), from which any number of
/// copies can be built. Problems in the file (unknown types, fields or methods, references that do not resolve)
/// are logged with the template's name and the place inside it, the first time they are met; the rest builds.
/// </summary>
public sealed class NodeTemplate
{
    private readonly TemplateNode _root;
    private readonly IReadOnlyList<string> _parseProblems;
    private bool _built;

    private NodeTemplate(string name, TemplateNode root, IReadOnlyList<string> parseProblems)
    {
        Name = name;
        _root = root;
        _parseProblems = parseProblems;
    }

    /// <summary>The resource name ("Dialogs/GameDialog").</summary>
    public string Name { get; }

    /// <summary>The root node's name.</summary>
    public string RootName => _root.Name;

    /// <summary>The root node's own scale, as every copy starts with it.</summary>
    public System.Numerics.Vector3 RootScale => _root.Scale;

    /// <summary>A template from JSON text; null, with a warning, when the text is not a JSON object.</summary>
    public static NodeTemplate? Parse(string name, string json)
    {
        if (Json.ParseLenient(json) is not JsonObject root)
        {
            Log.Warning($"template {name}: not a JSON object");
            return null;
        }
        var problems = new TemplateProblems(name);
        var node = new TemplateParser(problems).ParseNode(root, "");
        return new NodeTemplate(name, node, problems.Lines);
    }

    /// <summary>Builds a copy under <paramref name="parent"/> (null: the scene root) with the root's own position.</summary>
    public Node Instantiate(Node? parent = null) => Build([_root], parent, null)[0];

    /// <summary>Builds a copy under <paramref name="parent"/> at a world position and rotation.</summary>
    public Node Instantiate(Vector3 position, Quaternion rotation, Node? parent = null) =>
        Build([_root], parent, node =>
        {
            node.Transform.Position = position;
            node.Transform.Rotation = rotation;
        })[0];

    /// <summary>
    /// Every problem the file has, found by building a copy that is never activated (so no creation hook runs)
    /// and then destroyed. Empty for a sound template.
    /// </summary>
    public IReadOnlyList<string> FindProblems()
    {
        var problems = new TemplateProblems(Name, quiet: true);
        var holder = new Node("check " + Name);
        holder.SetActive(false);
        new TemplateBuilder(problems).Build([_root], holder, null, activate: false);
        holder.Destroy();
        return [.. _parseProblems, .. problems.Lines];
    }

    /// <summary>
    /// Loads every asset the fields name ("@name") into the asset cache, touching no scene: safe on a worker thread
    /// ahead of the first copy, which then only has to make the nodes. Quiet: the build reports what does not fit.
    /// Not while another thread builds a copy (the template's JSON is read as it is walked).
    /// </summary>
    public void LoadAssets() => WalkAssets(found: null);

    /// <summary>
    /// <see cref="LoadAssets()"/>, and has the running host's drawing backend start reading the pictures of the
    /// sprites and textures the fields name (<see cref="Texture.Preload"/>): for a view wanted on the very first
    /// frame, whose pictures would otherwise only start reading once its copy is made.
    /// </summary>
    public void ReadPicturesAhead() => WalkAssets(PreloadPictures);

    /// <summary>Builds the root's children as separate nodes under <paramref name="parent"/> (a scene's roots).</summary>
    internal List<Node> InstantiateChildren(Node? parent)
    {
        if (_root.Components.Count > 0)
        {
            Log.Warning($"template {Name}: the components of the root \"{_root.Name}\" are ignored: a scene is made of its children");
        }
        return Build(_root.Children, parent, null);
    }

    internal static NodeTemplate? LoadFile(string name, string file)
    {
        try
        {
            return Parse(name, File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("resources: cannot read " + file + ": " + e.Message);
            return null;
        }
    }

    private void WalkAssets(Action<object?>? found) =>
        LoadAssets(_root, new ValueReader(new TemplateProblems(Name, quiet: true), scope: null), found);

    private static void LoadAssets(TemplateNode node, ValueReader values, Action<object?>? found)
    {
        if (node.Transform is { } transform)
        {
            LoadAssets(transform, typeof(Transform), values, found);
        }
        foreach (var component in node.Components)
        {
            LoadAssets(component, typeof(Component), values, found);
        }
        foreach (var child in node.Children)
        {
            LoadAssets(child, values, found);
        }
    }

    // Reading each field's value as the build would loads its assets; the values are only handed to found.
    private static void LoadAssets(TemplateComponent description, Type baseType, ValueReader values, Action<object?>? found)
    {
        if (TypeRegistry.Find(description.TypeName, baseType) is not { } type)
        {
            return;
        }
        var members = SerializedMembers.Of(type);
        foreach (var (name, json) in description.Fields)
        {
            if (members.Find(name) is { } member)
            {
                if (values.TryRead(json, member.Type, description.Place, out var value))
                {
                    found?.Invoke(value);
                }
            }
        }
    }

    private static void PreloadPictures(object? value)
    {
        switch (value)
        {
            case Sprite sprite:
                sprite.Texture.Preload();
                break;
            case Texture texture:
                texture.Preload();
                break;
        }
    }

    private List<Node> Build(IReadOnlyList<TemplateNode> tops, Node? parent, Action<Node>? place)
    {
        var problems = new TemplateProblems(Name, quiet: _built);
        _built = true;
        return new TemplateBuilder(problems).Build(tops, parent, place, activate: true);
    }
}
