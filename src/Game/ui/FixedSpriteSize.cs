using System.Numerics;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Scenes;

namespace Orbleen.UI;

/// <summary>Scales the node so that its sprite covers <see cref="width"/> by <see cref="height"/> world units, whatever the picture's size.</summary>
public sealed class FixedSpriteSize : Component
{
    private SpriteRenderer? _sprite;
    private Transform? _transform;

    public float width = 100f;

    public float height = 100f;

    /// <summary>Takes the current picture's size; a picture swapped later keeps the old scale until this is called again.</summary>
    public void UpdateSize()
    {
        if (_sprite?.Sprite is not { } picture || _transform is null)
        {
            return;
        }
        var bounds = picture.Size;
        // Depth stays 1: a zero would leave the node's matrix without an inverse, and points could not be mapped into it.
        _transform.LocalScale = new Vector3(width / bounds.X, height / bounds.Y, 1f);
    }

    protected override void OnCreate()
    {
        _sprite = Node.GetComponent<SpriteRenderer>();
        _transform = Transform;
    }

    protected override void OnStart() => UpdateSize();
}
