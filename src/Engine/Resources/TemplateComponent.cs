using System.Text.Json.Nodes;

namespace Orbleen.Engine.Resources;

/// <summary>A component (or a node's transform kind) as a template describes it: a type name and field values.</summary>
internal sealed record TemplateComponent(string TypeName, string? Id, JsonObject Fields, string Place);
