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

    /// <summary>Seconds a label shows, from the end of its delay.</summary>
    public const float Life = 2f * RiseSeconds + HoldSeconds;

    public Label? label;

    private float _delay;
    private float _elapsed;
    private float _textAlpha = 1f;
    private float _outlineAlpha = 1f;

    /// <summary>Where the label started, in its parent.</summary>
    public float StartX { get; private set; }

    public float StartY { get; private set; }

    /// <summary>Seconds since the label showed; below 0 during its delay.</summary>
    public float RiseTime => _elapsed - _delay;

    public float TextWidth { get; private set; }

    public float TextHeight { get; private set; }

    /// <summary>How far a label has risen <paramref name="t"/> seconds after it showed.</summary>
    public static float Raised(float t) => t <= 0f ? 0f
        : t < RiseSeconds ? Rise * Easing.Evaluate(Ease.OutCirc, t / RiseSeconds)
        : t < RiseSeconds + HoldSeconds ? Rise
        : Rise + Rise * Easing.Evaluate(Ease.InCirc, MathF.Min(1f, (t - RiseSeconds - HoldSeconds) / RiseSeconds));

    /// <summary>The most a label gets higher than one that showed <paramref name="lead"/> seconds after it, while both show.</summary>
    public static float MostGain(float lead)
    {
        const int samples = 50;
        var most = 0f;
        for (var i = 0; i <= samples; i++)
        {
            var t = lead + (Life - lead) * i / samples;
            most = MathF.Max(most, Raised(t) - Raised(t - lead));
        }
        return most;
    }

    /// <summary>Takes the label's own alphas as the ones to show at; call once, before the first play.</summary>
    public void KeepLook()
    {
        if (label is not null)
        {
            (_textAlpha, _outlineAlpha) = (label.Alpha, label.OutlineColor.A);
            var layout = label.Layout();
            for (var i = 0; i < layout.Lines.Count; i++)
            {
                TextWidth = MathF.Max(TextWidth, layout.Lines[i].Width);
            }
            // The outline on both sides.
            TextWidth += 2f * label.OutlineWidth;
            TextHeight = layout.Height + 2f * label.OutlineWidth;
        }
    }

    /// <summary>Starts the label at a local point of its parent.</summary>
    public void Play(float delay, float x, float y)
    {
        _delay = delay;
        _elapsed = 0f;
        StartX = x;
        StartY = y;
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
        if (t >= Life)
        {
            Node.SetActive(false);
            return;
        }
        if (t < 0f)
        {
            return;
        }
        var fading = t - RiseSeconds - HoldSeconds;
        Show(Raised(t), fading <= 0f ? 1f : 1f - Easing.Evaluate(Easing.Default, fading / RiseSeconds));
    }

    private void Show(float raised, float opacity)
    {
        if (Node.RectTransform() is { } rect)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = StartY + raised };
        }
        if (label is not null)
        {
            label.Alpha = _textAlpha * opacity;
            label.OutlineColor = label.OutlineColor.WithAlpha(_outlineAlpha * opacity);
        }
    }
}
