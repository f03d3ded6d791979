using System.Globalization;
using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Input;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Engine.UI;

namespace Orbleen.Sdk.Ads.Sandbox;

/// <summary>
/// A full-screen test ad over the game. Like a real one it pauses the app while it shows and resumes it when
/// closed; its close button (and, for a video, its reward button) appears after a short countdown in real time,
/// since game time stands still meanwhile. A press on the ad itself is logged; nothing is opened. While it shows
/// it holds the keys and the gamepad, so nothing reaches the game behind it: the back key (or the pad's back
/// button) closes it once it offers Close, and does nothing before.
/// </summary>
public sealed class SandboxFullScreenPage : Component
{
    public const float InterstitialCountdown = 3f;
    public const float VideoCountdown = 5f;

    private static readonly Color _shade = new(0.05f, 0.05f, 0.08f, 0.96f);
    private static int _openPages;

    private float _remaining;
    private Label? _countdown;
    private Action<bool>? _onClose;
    private InputCapture? _input;

    static SandboxFullScreenPage() => Host.RunStarting += _ => _openPages = 0;

    /// <summary>Shown once the countdown is over.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>A video's reward button, shown with the close button; nothing on an interstitial.</summary>
    public Button? RewardButton { get; private set; }

    /// <summary>
    /// Shows a page and pauses the app; <paramref name="onClick"/> hears a press on the ad, and
    /// <paramref name="onClose"/>, on the main thread, whether the reward button closed it. Nothing (and a warning)
    /// without a canvas.
    /// </summary>
    internal static SandboxFullScreenPage? Show(string network, string kind, string unitId, bool withReward, Action? onClick, Action<bool> onClose)
    {
        if (SandboxAdLayer.Find() is not { } layer)
        {
            return null;
        }
        var rect = SandboxUi.Rect(layer.Node, network + " " + kind, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rect.Node.SetActive(false);
        SandboxUi.Panel(rect, _shade, swallowsPresses: true);
        var page = rect.Node.AddComponent<SandboxFullScreenPage>();
        page._remaining = withReward ? VideoCountdown : InterstitialCountdown;
        page._onClose = onClose;
        page._input = Host.Current?.Input.Capture();
        page.Build(network, kind, unitId, withReward, onClick);
        layer.Add(page);
        rect.Node.SetActive(true);
        if (_openPages++ == 0)
        {
            Host.Current?.SetPaused(true);
        }
        return page;
    }

    protected override void OnUpdate()
    {
        // Back from the background while the ad still shows: the ad is what comes back, the game stays behind it.
        if (Host.Current is { IsPaused: false } host)
        {
            host.SetPaused(true);
        }
        if (_remaining <= 0f)
        {
            if (_input is { } input && (input.WentDown(Key.Back) || input.WentDown(PadButton.East)))
            {
                Close(false);
            }
            return;
        }
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining > 0f)
        {
            _countdown?.Text = "Close in " + MathF.Ceiling(_remaining).ToString(CultureInfo.InvariantCulture);
            return;
        }
        _countdown?.Node.SetActive(false);
        CloseButton?.Node.SetActive(true);
        RewardButton?.Node.SetActive(true);
    }

    protected override void OnDestroyed() => _input?.Dispose();

    private void Build(string network, string kind, string unitId, bool withReward, Action? onClick)
    {
        SandboxUi.TestAdBadge(Node, new Vector2(240f, 80f), new Vector2(0f, 1f), new Vector2(170f, -90f));
        _countdown = SandboxUi.Text(Node, "countdown", "", 44f, Color.White, new Vector2(300f, 80f), new Vector2(360f, 870f));
        CloseButton = SandboxUi.Button(Node, "close", "Close", new Color(0.35f, 0.35f, 0.4f), new Vector2(240f, 100f), new Vector2(380f, 870f), () => Close(false));
        CloseButton.Node.SetActive(false);

        var body = SandboxUi.Centred(Node, "ad", new Vector2(900f, 1200f), new Vector2(0f, -20f));
        SandboxUi.Panel(body, SandboxUi.Paper, swallowsPresses: true);
        body.Node.AddComponent<Button>().AddListener(() =>
        {
            Log.Info("sandbox ads: press on a test " + kind + ", nothing opened");
            onClick?.Invoke();
        });
        SandboxUi.Text(body.Node, "title", network + " test " + kind, 76f, SandboxUi.Ink, new Vector2(820f, 120f), new Vector2(0f, 420f));
        SandboxUi.Text(body.Node, "note", "A sandbox ad: nothing here leaves this machine.", 44f, SandboxUi.Ink, new Vector2(780f, 160f), new Vector2(0f, 220f));
        SandboxUi.Text(body.Node, "unit", "sandbox unit " + unitId, 34f, SandboxUi.Ink.WithAlpha(0.6f), new Vector2(820f, 60f), new Vector2(0f, 80f));
        if (withReward)
        {
            RewardButton = SandboxUi.Button(body.Node, "reward", "Claim reward", new Color(0.15f, 0.6f, 0.3f), new Vector2(520f, 140f), new Vector2(0f, -380f), () => Close(true));
            RewardButton.Node.SetActive(false);
        }
    }

    private void Close(bool rewarded)
    {
        if (_onClose is not { } onClose)
        {
            return;
        }
        _onClose = null;
        _input?.Dispose();
        Node.Destroy();
        if (--_openPages == 0)
        {
            Host.Current?.SetPaused(false);
        }
        onClose(rewarded);
    }
}
