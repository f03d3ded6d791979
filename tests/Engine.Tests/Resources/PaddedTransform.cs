using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Resources;

/// <summary>A derived transform kind with a field of its own, as the UI's rect transform has.</summary>
public sealed class PaddedTransform(Node node) : Transform(node)
{
    public float padding;
}
