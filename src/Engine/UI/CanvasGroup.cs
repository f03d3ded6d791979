using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.UI;

/// <summary>
/// Groups a subtree: its <see cref="Alpha"/> multiplies the alpha of everything drawn under it (nested groups
/// multiply), <see cref="BlocksRaycasts"/> = false lets presses pass through the whole subtree to what lies
/// below, and <see cref="Interactable"/> = false makes every button under it ignore presses.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;
}
