using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.UI;

/// <summary>
/// While the app is paused (its window minimised or left, or the player's pause) a quiet sign over everything
/// says so, instead of a picture that looks frozen; for the player's pause it also says how to resume and takes
/// the presses that would reach the game behind it. It sits on an always-active node, so it hears the resume too.
/// </summary>
public sealed class PausedSign : Component
{
    public const string SignName = "pausedSign";
    public const string TextKey = "Paused";
    public const string HintKey = "PausedHint";

    public Node? sign;

    /// <summary>How to resume, shown for the player's pause only.</summary>
    public Label? hint;

    private Label? _title;

    protected override void OnCreate()
    {
        sign = new Node(SignName, Node);
        sign.AddRectTransform().Stretch();
        var shade = sign.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.35f);
        shade.RaycastTarget = false;
        var plate = new Node("plate", sign);
        plate.AddRectTransform().SizeDelta = new Vector2(720f, 260f);
        NotePlate.Add(plate, 0.9f);
        var texts = GameTexts.CurText;
        _title = NotePlate.Line(plate, "text", texts.GetText(TextKey), 84f, new Vector2(660f, 120f), 0f);
        hint = NotePlate.Line(plate, "hint", texts.GetText(HintKey), 40f, new Vector2(660f, 60f), -70f);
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
        var byPlayer = Host.Current?.IsPausedBy(PauseReasons.Player) ?? false;
        hint?.Node.SetActive(byPlayer);
        // The player's pause keeps presses from the game behind it; a full-screen ad that pauses the app takes its own.
        sign.GetComponent<Image>()!.RaycastTarget = byPlayer;
        if (_title?.Node.RectTransform() is { } title)
        {
            // With the hint, the title moves up to leave it room below.
            title.AnchoredPosition = new Vector2(0f, byPlayer ? 30f : 0f);
        }
        sign.SetActive(paused);
    }
}
