using System.Numerics;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.UI;

/// <summary>
/// The keyboard's and the gamepad's focus on a dialog: a gold ring laid over the focused button, a little larger
/// than it (round over a square button), so it reads apart from the hover's growth. One ring per dialog, moved
/// from button to button; it lives under the focused button, so it goes with the dialog.
/// </summary>
public sealed class FocusRing
{
    public const string RingName = "focusRing";
    public const float Margin = 18f;
    private const string RingPicture = "Sprites/UI/focus_ring";
    private const string RoundRingPicture = "Sprites/UI/focus_ring_round";

    private Node? _ring;

    /// <summary>The ring's node while it shows, else null.</summary>
    public Node? Shown => _ring.IsAlive() && _ring!.ActiveSelf ? _ring : null;

    public void Show(Button button)
    {
        if (!_ring.IsAlive())
        {
            _ring = new Node(RingName, button.Node);
            var rect = _ring.AddRectTransform();
            rect.Stretch();
            rect.SizeDelta = new Vector2(2f * Margin);
            _ring.AddComponent<Image>().RaycastTarget = false;
        }
        var ring = _ring!;
        ring.SetParent(button.Node, worldPositionStays: false);
        ring.SetAsLastSibling();
        var round = button.Node.RectTransform()?.Rect is { } area && MathF.Abs(area.Width - area.Height) < 1f;
        ring.GetComponent<Image>()!.Sprite = Assets.Load<Sprite>(round ? RoundRingPicture : RingPicture);
        ring.SetActive(true);
    }

    public void Hide()
    {
        if (_ring.IsAlive())
        {
            _ring!.SetActive(false);
        }
    }
}
