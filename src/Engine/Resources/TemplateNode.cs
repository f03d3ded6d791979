using System.Numerics;

namespace Orbleen.Engine.Resources;

/// <summary>A node as a template describes it. <see cref="Place"/> names it in log lines ("Root/panel/button").</summary>
internal sealed class TemplateNode
{
    public required string Name { get; init; }

    public required string Place { get; init; }

    public string? Id { get; init; }

    public bool Active { get; init; } = true;

    public Vector3 Position { get; init; }

    public float RotationZ { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>A derived transform kind (the UI's rect transform) with its fields, or null for the plain one.</summary>
    public TemplateComponent? Transform { get; init; }

    public List<TemplateComponent> Components { get; } = [];

    public List<TemplateNode> Children { get; } = [];
}
