using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Gameplay;

namespace Orbleen.UI;

/// <summary>
/// The ball that comes after the waiting one, shown small in the HUD beside the score, on a faint round backing.
/// It follows the board's next level and theme every frame, so it is right after each new waiting ball and a
/// restored board; a theme chosen during a game shows, as the board's balls do, from the next game on.
/// </summary>
public sealed class NextBallPreview : Component
{
    public const string NodeName = "nextBall";
    private const string BallPictures = "Sprites/Balls/";
    private const string BackingPicture = "Sprites/UI/button_round";
    // In the canvas's reference pixels, between the score frame and the right-hand buttons.
    private static readonly Vector2 _position = new(297f, -110f);
    private const float BackingSize = 100f;
    private const float BallSize = 86f;

    public Image? ball;

    private BallThemeManager.Theme? _shownTheme;
    private int _shownLevel;

    /// <summary>Makes the preview under <paramref name="hud"/>, unless it is already there.</summary>
    public static NextBallPreview Attach(Node hud)
    {
        if (hud.Find(NodeName)?.GetComponent<NextBallPreview>() is { } existing)
        {
            return existing;
        }
        var node = new Node(NodeName, hud);
        var rect = node.AddRectTransform();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = _position;
        rect.SizeDelta = new Vector2(BackingSize, BackingSize);
        var backing = node.AddComponent<Image>();
        backing.Sprite = Picture(BackingPicture);
        backing.Color = new Color(1f, 1f, 1f, 0.3f);
        var ballNode = new Node("ball", node);
        var ballRect = ballNode.AddRectTransform();
        ballRect.SizeDelta = new Vector2(BallSize, BallSize);
        var preview = node.AddComponent<NextBallPreview>();
        preview.ball = ballNode.AddComponent<Image>();
        preview.ball.PreserveAspect = true;
        return preview;
    }

    protected override void OnLateUpdate()
    {
        if (ball is null || BallManager.Instance is not { } board || BallThemeManager.Instance is not { } themes)
        {
            return;
        }
        var theme = themes.GetTheme(board.ThemeIndex);
        var level = Math.Clamp(board.NextLevel, 1, theme.fileNames.Length);
        if (theme == _shownTheme && level == _shownLevel)
        {
            return;
        }
        _shownTheme = theme;
        _shownLevel = level;
        ball.Sprite = Picture(BallPictures + theme.fileNames[level - 1]);
    }

    private static Sprite? Picture(string path) => Assets.Load<Sprite>(path);
}
