using Orbleen.Engine.Scenes;
using Orbleen.Engine.Tweens;
using Orbleen.Engine.UI;

namespace Orbleen.UI;

/// <summary>The start-up screen: a bar that fills with the loading progress, and a fade-out when the game has started.</summary>
public sealed class LoadingView : Component
{
    public const float ForeFadeSeconds = 0.3f;
    public const float FadeSeconds = 0.5f;

    /// <summary>Fades the whole view.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Fades the foreground (bar, title) ahead of the background.</summary>
    public CanvasGroup? canvasGroupFore;

    /// <summary>Its fill amount, 0 to 1, shows the progress.</summary>
    public Image? bar;

    public void SetProgress(float rate)
    {
        if (bar is not null)
        {
            bar.FillAmount = rate;
        }
    }

    /// <summary>
    /// Fades out (the foreground faster than the rest) and destroys the view's node when the fade ends. The game
    /// shows through from the start of the fade, so presses go through to it from then on.
    /// </summary>
    public void Disappear()
    {
        canvasGroupFore?.TweenAlpha(0f, ForeFadeSeconds).SetEase(Ease.Linear);
        if (canvasGroup is null)
        {
            Node.Destroy();
            return;
        }
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.TweenAlpha(0f, FadeSeconds).SetEase(Ease.Linear).OnComplete(Node.Destroy);
    }
}
