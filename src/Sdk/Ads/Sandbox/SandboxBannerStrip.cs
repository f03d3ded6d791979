using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.Sdk.Ads.Sandbox;

/// <summary>
/// A banner view: a full-width strip at the bottom of the view, blank until its ad has arrived, then labelled as
/// a test ad of its network. A press on it is logged; nothing is opened.
/// </summary>
public sealed class SandboxBannerStrip : Component
{
    /// <summary>Canvas units: 50 dp at the reference screen's 3 units per dp.</summary>
    public const float Height = 150f;

    private static readonly Color _blank = new(0.2f, 0.2f, 0.22f);

    private volatile bool _filled;
    private Node? _content;
    private Action? _onClick;

    /// <summary>The strip's height in screen pixels.</summary>
    public float HeightInPixels => Height * (Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);

    /// <summary>A hidden strip on the sandbox layer, or nothing without a canvas.</summary>
    internal static SandboxBannerStrip? Create(string network, string unitId, Action onClick)
    {
        if (SandboxAdLayer.Find() is not { } layer)
        {
            return null;
        }
        var rect = SandboxUi.Rect(layer.Node, network + " banner", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, Height), Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Node.SetActive(false);
        SandboxUi.Panel(rect, _blank, swallowsPresses: true);
        var strip = rect.Node.AddComponent<SandboxBannerStrip>();
        strip._onClick = onClick;
        strip._content = BuildContent(rect.Node, network, unitId);
        rect.Node.AddComponent<Button>().AddListener(strip.OnPressed);
        layer.Add(strip);
        return strip;
    }

    /// <summary>The ad has arrived; may be called from any thread, the strip fills in on the next frame.</summary>
    internal void Fill() => _filled = true;

    protected override void OnUpdate() => _content?.SetActive(_filled);

    private void OnPressed()
    {
        Log.Info("sandbox ads: press on a test banner, nothing opened");
        _onClick?.Invoke();
    }

    private static Node BuildContent(Node strip, string network, string unitId)
    {
        var content = SandboxUi.Rect(strip, "content", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        SandboxUi.Panel(content, SandboxUi.Paper);
        SandboxUi.TestAdBadge(content.Node, new Vector2(190f, 70f), new Vector2(0f, 0.5f), new Vector2(120f, 0f));
        var title = SandboxUi.Text(content.Node, "title", network + " test banner", 52f, SandboxUi.Ink, new Vector2(760f, 70f), new Vector2(100f, 22f));
        title.Alignment = TextAnchor.MiddleLeft;
        var detail = SandboxUi.Text(content.Node, "unit", "sandbox unit " + unitId, 30f, SandboxUi.Ink.WithAlpha(0.6f), new Vector2(760f, 44f), new Vector2(100f, -36f));
        detail.Alignment = TextAnchor.MiddleLeft;
        content.Node.SetActive(false);
        return content.Node;
    }
}
