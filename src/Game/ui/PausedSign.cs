using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.UI;

/// <summary>
/// While the app is paused (its window minimised or left) a quiet sign over everything says so, instead of a
/// picture that looks frozen. It sits on an always-active node, so it hears the resume too.
/// </summary>
public sealed class PausedSign : Component
{
    public const string SignName = "pausedSign";
    public const string TextKey = "Paused";
    private const string PlatePicture = "Sprites/UI/panel_dark";

    public Node? sign;

    protected override void OnCreate()
    {
        sign = new Node(SignName, Node);
        sign.AddRectTransform().Stretch();
        var shade = sign.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.35f);
        shade.RaycastTarget = false;
        var plate = new Node("plate", sign);
        plate.AddRectTransform().SizeDelta = new Vector2(640f, 200f);
        var plateImage = plate.AddComponent<Image>();
        plateImage.Sprite = Assets.Load<Sprite>(PlatePicture);
        plateImage.Color = new Color(1f, 1f, 1f, 0.9f);
        plateImage.RaycastTarget = false;
        var text = new Node("text", plate);
        text.AddRectTransform().Stretch();
        var label = text.AddComponent<Label>();
        label.Text = GameTexts.CurText.GetText(TextKey);
        label.FontSize = 84f;
        label.Color = Color.White;
        sign.SetActive(false);
    }

    protected override void OnAppPause(bool paused)
    {
        if (sign is null)
        {
            return;
        }
        if (paused)
        {
            // In front of whatever opened since it was last shown.
            sign.SetAsLastSibling();
        }
        sign.SetActive(paused);
    }
}
