using System.Globalization;
using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.UI;

/// <summary>
/// The floating "+score" labels of the main game screen. A label appears where the points were won, rises and
/// fades; it is kept below the heads-up display all the way up, above the labels still floating that it would cover
/// (<see cref="FloatingScoreStack"/>), and larger gains float larger and warmer. Labels are copies of the screen's
/// hidden pattern, kept per number of points and shown again, so steady play makes none.
/// </summary>
internal sealed class FloatingScorePool(GameDialog screen)
{
    private readonly Dictionary<int, List<FloatingScore>> _labels = [];
    private readonly List<FloatingScore> _floatingNow = [];

    /// <summary>A label for <paramref name="score"/> that appears after <paramref name="delay"/> at the screen point.</summary>
    public void Float(float delay, Vector3 screenPos, int score)
    {
        if (screen.floatScoreTemplate?.Parent is not { } parent || parent.RectTransform() is not { } parentRect)
        {
            return;
        }
        RectTransformUtility.ScreenPointToLocalPointInRectangle(
            parentRect, new Vector2(screenPos.X, screenPos.Y), UIManager.Instance?.uiCamera, out var local);
        if (Take(score) is not { } floating)
        {
            return;
        }
        var half = (floating.Node.RectTransform()?.SizeDelta ?? Vector2.Zero) / 2f;
        var y = MathF.Min(local.Y, HighestStart(parent) - half.Y);
        var room = parentRect.Rect.Width / 2f - half.X;
        var x = room > 0f ? Math.Clamp(local.X, -room, room) : local.X;
        floating.Play(delay, x, FloatingScoreStack.Start(FloatingNow(floating), x, y, floating.TextWidth, floating.TextHeight, delay));
    }

    /// <summary>The highest start in the labels' parent from which a label's centre stays under the display.</summary>
    private float HighestStart(Node parent)
    {
        if (screen.hud is not { } hud)
        {
            return float.MaxValue;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        hud.GetWorldCorners(corners);
        var bottom = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
        return parent.Transform.InverseTransformPoint(corners[0] with { Y = bottom }).Y - 2f * FloatingScore.Rise;
    }

    // The labels showing or about to, but the one being placed.
    private List<FloatingScore> FloatingNow(FloatingScore placing)
    {
        _floatingNow.Clear();
        foreach (var labels in _labels.Values)
        {
            foreach (var label in labels)
            {
                if (label != placing && label.IsAlive() && label.Node.ActiveSelf)
                {
                    _floatingNow.Add(label);
                }
            }
        }
        return _floatingNow;
    }

    // A hidden label of these points, or a new copy of the pattern.
    private FloatingScore? Take(int score)
    {
        if (!_labels.TryGetValue(score, out var labels))
        {
            labels = [];
            _labels.Add(score, labels);
        }
        foreach (var label in labels)
        {
            if (label.IsAlive() && !label.Node.ActiveSelf)
            {
                return label;
            }
        }
        var template = screen.floatScoreTemplate!;
        var copy = Node.Instantiate(template, template.Parent);
        copy.SetActive(false);
        if (copy.GetComponent<FloatingScore>() is not { } made)
        {
            copy.Destroy();
            return null;
        }
        if (made.label is not null)
        {
            made.label.Text = "+" + score.ToString(CultureInfo.InvariantCulture);
            Look(score).ApplyTo(made.label);
        }
        made.KeepLook();
        labels.Add(made);
        return made;
    }

    /// <summary>How a gain of points floats: warmer and larger as it grows.</summary>
    private static FloatLook Look(int score) => score switch
    {
        >= 400 => new FloatLook(1.35f, new Color(1f, 0.42f, 0.62f)),
        >= 200 => new FloatLook(1.2f, new Color(1f, 0.55f, 0.3f)),
        >= 100 => new FloatLook(1.1f, new Color(1f, 0.83f, 0.3f)),
        _ => new FloatLook(1f, Color.White),
    };

    private readonly record struct FloatLook(float Scale, Color Fill)
    {
        public void ApplyTo(Label label)
        {
            label.FontSize *= Scale;
            label.OutlineWidth *= Scale;
            label.Color = Fill;
        }
    }
}
