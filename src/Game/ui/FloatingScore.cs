using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Engine.Tweens;
using Orbleen.Engine.UI;

namespace Orbleen.UI;

/// <summary>
/// One floating "+points" label: hidden for its delay, then it rises 100 units in 0.4 s (circular ease-out), holds
/// 0.2 s, and rises 100 more in 0.4 s (circular ease-in) while it fades out, outline too. Then it hides itself, so
/// the game screen can show it again for the same points.
/// </summary>
public sealed class FloatingScore : Component
{
    public const float Rise = 100f;
    private const float RiseSeconds = 0.4f;
    private const float HoldSeconds = 0.2f;

    public Label? label;

    private float _delay;
    private float _elapsed;
    private float _startY;
    private float _textAlpha = 1f;
    private float _outlineAlpha = 1f;

    /// <summary>Seconds from the start to the end of the fade, the delay included.</summary>
    public float Duration => _delay + 2f * RiseSeconds + HoldSeconds;

    /// <summary>Takes the label's own alphas as the ones to show at; call once, before the first play.</summary>
    public void KeepLook()
    {
        if (label is not null)
        {
            (_textAlpha, _outlineAlpha) = (label.Alpha, label.OutlineColor.A);
        }
    }

    /// <summary>Starts the label at a local point of its parent.</summary>
    public void Play(float delay, float x, float y)
    {
        _delay = delay;
        _elapsed = 0f;
        _startY = y;
        if (Node.RectTransform() is { } rect)
        {
            rect.AnchoredPosition = new System.Numerics.Vector2(x, y);
        }
        Show(0f, 0f);
        Node.SetActive(true);
    }

    protected override void OnUpdate()
    {
        _elapsed += Time.DeltaTime;
        var t = _elapsed - _delay;
        if (t >= 2f * RiseSeconds + HoldSeconds)
        {
            Node.SetActive(false);
            return;
        }
        if (t < 0f)
        {
            return;
        }
        if (t < RiseSeconds)
        {
            Show(Rise * Easing.Evaluate(Ease.OutCirc, t / RiseSeconds), 1f);
        }
        else if (t < RiseSeconds + HoldSeconds)
        {
            Show(Rise, 1f);
        }
        else
        {
            var fall = (t - RiseSeconds - HoldSeconds) / RiseSeconds;
            Show(Rise + Rise * Easing.Evaluate(Ease.InCirc, fall), 1f - Easing.Evaluate(Easing.Default, fall));
        }
    }

    private void Show(float raised, float opacity)
    {
        if (Node.RectTransform() is { } rect)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = _startY + raised };
        }
        if (label is not null)
        {
            label.Alpha = _textAlpha * opacity;
            label.OutlineColor = label.OutlineColor.WithAlpha(_outlineAlpha * opacity);
        }
    }
}
