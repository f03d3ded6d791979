/*
 * Serves the template and copy tests as a target whose state can be read back. Fields are filled
 * by name from template JSON or by copying a node, handlers are reached through CallBinding and
 * note each call in Calls, and OnCreate records which fields were already set.
 */
using System.Numerics;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Tweens;

namespace Orbleen.Engine.Tests.Resources;

/// <summary>A component with a field of every kind templates set; it notes what it saw when it was created.</summary>
public sealed class FieldProbe : Component
{
    public Node? target;
    public FieldProbe? other;
    public SpriteRenderer? picture;
    public Transform? anchor;
    public Sprite? sprite;
    public NodeTemplate? nested;
    public List<CallBinding> onClick = [];
    public Node[] marks = [];
    public int count;
    public string label = "";
    public Vector3 offset;
    public Color tint = Color.White;
    public Ease ease;
    public float[] steps = [];

    /// <summary>
    /// The attribute lets a template set this private field under its own name, "_speed".
    /// </summary>
    [Serialized]
    private float _speed = 1f;

    public float Speed => _speed;

    /// <summary>
    /// Stays empty until OnCreate runs, which shows that a hidden node's component has not been
    /// created.
    /// </summary>
    public string SeenAtCreate { get; private set; } = "";

    public List<string> Calls { get; } = [];

    public void OnRestart() => Calls.Add("restart");

    /// <summary>
    /// Shares its name with the string overload, so a binding must choose by the type of its
    /// argument.
    /// </summary>
    public void OnPick(int index) => Calls.Add("pick " + index);

    public void OnPick(string name) => Calls.Add("pick " + name);

    public bool OnAsk()
    {
        Calls.Add("ask");
        return true;
    }

    public void OnBreak() => throw new InvalidOperationException("broken handler");

    protected override void OnCreate() =>
        SeenAtCreate = $"target={target?.Name} other={other?.Node.Name} clicks={onClick.Count} speed={_speed}";
}
