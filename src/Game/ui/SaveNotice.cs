using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Persistence;
using Orbleen.Sdk.Ads.Sandbox;

namespace Orbleen.UI;

/// <summary>
/// A quiet strip along the bottom of the screen (above a banner, when one shows) while progress cannot be saved,
/// naming the reason in a word; it goes as soon as saving works again. Drawn above every dialog and never in the
/// way of a tap.
/// </summary>
public sealed class SaveNotice : Component
{
    private const float StripHeight = 60f;
    private const float FontSize = 30f;
    private static readonly Color _stripColor = new(0.08f, 0.08f, 0.12f, 0.72f);
    private static readonly Color _textColor = new(1f, 0.86f, 0.55f);

    private Node? _strip;
    private Label? _label;
    private SaveProblem? _shown;

    /// <summary>The text shown for the reason, or null while nothing is shown.</summary>
    public string? ShownText => _strip is { ActiveSelf: true } ? _label?.Text : null;

    /// <summary>The text key of a reason: one text per reason in every language.</summary>
    public static string TextKey(SaveProblem problem) => problem switch
    {
        SaveProblem.NoSpace => "SaveFailedNoSpace",
        SaveProblem.NoPermission => "SaveFailedNoPermission",
        SaveProblem.Blocked => "SaveFailedBlocked",
        _ => "SaveFailedDiskError",
    };

    protected override void OnCreate()
    {
        var rect = Node.AddRectTransform();
        rect.Stretch();
        var strip = new Node("strip", Node).AddRectTransform();
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, StripHeight);
        strip.AnchoredPosition = Vector2.Zero;
        var back = strip.Node.AddComponent<Image>();
        back.Color = _stripColor;
        back.RaycastTarget = false;
        var text = new Node("text", strip.Node).AddRectTransform();
        text.Stretch();
        _label = text.Node.AddComponent<Label>();
        _label.FontSize = FontSize;
        _label.Color = _textColor;
        _label.BestFit = true;
        _strip = strip.Node;
        _strip.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var problem = SaveFailureLog.Shared.Current;
        if (_strip?.RectTransform() is { } strip && Node.RectTransform() is { } whole && Screen.Height > 0)
        {
            // Clear of the strip an ad covers at the bottom.
            strip.AnchoredPosition = new Vector2(0f, SandboxAdLayer.BottomInsetPixels * whole.Rect.Height / Screen.Height);
        }
        if (problem == _shown || _strip is null || _label is null)
        {
            return;
        }
        _shown = problem;
        if (problem is { } reason)
        {
            _label.Text = GameTexts.CurText.GetText(TextKey(reason));
        }
        _strip.SetActive(problem is not null);
    }
}
