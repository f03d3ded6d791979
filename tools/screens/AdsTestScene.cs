using System.Collections;
using System.Numerics;
using Orbleen.Ads;
using Orbleen.Engine;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Routines;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.UI;

namespace Orbleen.Tools.Screens;

/// <summary>
/// The placeholder ads drawn from their templates (<c>--scene ads-test</c>): the banner from the start, the
/// interstitial over it from 2 s, closed through its own button at 4 s, then the rewarded video. The callbacks
/// are logged.
/// </summary>
public static class AdsTestScene
{
    public const float InterstitialAt = 2f;
    public const float RewardVideoAt = 4f;

    public static void Build(Host host)
    {
        _ = host;
        TypeRegistry.Register(typeof(FakeAD).Assembly);
        new Node("Main Camera").AddComponent<Camera>().BackgroundColor = new Color(0.55f, 0.6f, 0.85f);
        // Built inactive, so the manager has its content node before it starts, as in the game's scene.
        var root = new Node("Canvas");
        root.SetActive(false);
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>();
        var content = new Node("content", root).AddRectTransform();
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.One;
        root.AddComponent<UIManager>().contentTrans = content.Node;
        root.SetActive(true);
        var title = new Node("title", root).AddRectTransform();
        title.SizeDelta = new Vector2(1000, 150);
        title.AnchoredPosition = new Vector2(0, 820);
        var label = title.Node.AddComponent<Label>();
        label.Text = "FakeAD placeholders";
        label.FontSize = 90;
        root.AddComponent<Stage>();
    }

    private sealed class Stage : Component
    {
        protected override void OnStart() => StartRoutine(Run());

        private IEnumerator Run()
        {
            FakeAD.ShowBanner();
            yield return new WaitSeconds(InterstitialAt);
            FakeAD.ShowInterstitial(() => Log.Info("ads-test: interstitial closed"));
            yield return new WaitSeconds(RewardVideoAt - InterstitialAt);
            // The placeholders are made in front of every dialog, on the canvas's own node.
            Node.Find("FakeInterstitial/panel/close")?.GetComponent<Button>()?.Click();
            FakeAD.ShowRewardVideo(() => Log.Info("ads-test: video closed"), () => Log.Info("ads-test: reward given"));
        }
    }
}
