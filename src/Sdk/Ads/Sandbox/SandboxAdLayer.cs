using System.Numerics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.Sdk.Ads.Sandbox;

/// <summary>
/// Where the sandbox networks put their test ads: the last child of the scene's canvas, kept above everything
/// the game draws there, as a real network's views sit above the game's own.
/// </summary>
public sealed class SandboxAdLayer : Component
{
    private static SandboxAdLayer? _current;
    private static bool _noCanvasTold;

    private readonly List<SandboxBannerStrip> _banners = [];
    private readonly List<SandboxFullScreenPage> _pages = [];

    static SandboxAdLayer() => Host.RunStarting += _ =>
    {
        _current = null;
        _noCanvasTold = false;
    };

    /// <summary>Screen pixels at the bottom of the view that a shown banner covers; 0 while none shows.</summary>
    public static float BottomInsetPixels => Live()?.BottomInset() ?? 0f;

    /// <summary>The full-screen test ad on top, or nothing.</summary>
    public static SandboxFullScreenPage? TopPage => Live()?._pages.LastOrDefault(page => page.IsAlive());

    /// <summary>The layer of the running scene, made on first use; nothing (and a warning, once a run) without a canvas.</summary>
    internal static SandboxAdLayer? Find()
    {
        if (Live() is { } layer)
        {
            return layer;
        }
        if (Host.Current?.Scene.FindComponent<Canvas>() is not { } canvas)
        {
            if (!_noCanvasTold)
            {
                _noCanvasTold = true;
                Log.Warning("sandbox ads: no canvas to show test ads on");
            }
            return null;
        }
        var rect = SandboxUi.Rect(canvas.Node, "SandboxAds", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        _current = rect.Node.AddComponent<SandboxAdLayer>();
        return _current;
    }

    internal void Add(SandboxBannerStrip banner) => _banners.Add(banner);

    internal void Add(SandboxFullScreenPage page) => _pages.Add(page);

    protected override void OnLateUpdate()
    {
        _banners.RemoveAll(banner => !banner.IsAlive());
        _pages.RemoveAll(page => !page.IsAlive());
        Node.SetAsLastSibling();
    }

    private static SandboxAdLayer? Live() => _current.IsAlive() ? _current : null;

    private float BottomInset()
    {
        var inset = 0f;
        foreach (var banner in _banners)
        {
            if (banner.IsAlive() && banner.Node.ActiveInHierarchy)
            {
                inset = MathF.Max(inset, banner.HeightInPixels);
            }
        }
        return inset;
    }
}
