using System.Globalization;
using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Gameplay;
using Orbleen.Runtime;

namespace Orbleen.UI;

public sealed partial class GameDialog
{
    /// <summary>Seconds a combo picture waits, so it shows after the merge that ended the combo.</summary>
    public const float ComboDelay = 0.5f;

    private readonly Dictionary<int, List<FloatingScore>> _floatingScores = [];
    private readonly List<FloatingScore> _floatingNow = [];

    /// <summary>Index of the picture for a combo, or -1 for none (a combo below 2, or no pictures).</summary>
    public static int ComboPictureIndex(int combo, int pictureCount)
    {
        var index = combo - 2;
        if (index < 0 || pictureCount == 0)
        {
            return -1;
        }
        return Math.Min(index, pictureCount - 1);
    }

    /// <summary>Hides the combo image with its new picture; re-showing it later restarts its animation.</summary>
    public void ShowComboAnim(int combo)
    {
        var index = ComboPictureIndex(combo, comboImgs.Length);
        if (index < 0 || comboImage is null)
        {
            return;
        }
        comboImage.Sprite = comboImgs[index];
        comboImage.Node.SetActive(false);
        this.Delay(ComboDelay, () =>
        {
            SoundManager.Instance?.PlaySound("combo");
            if (comboImage.IsAlive())
            {
                comboImage.Node.SetActive(true);
            }
        });
    }

    /// <summary>
    /// A "+score" label that appears after <paramref name="delay"/> where the points were won, rises and fades. It is
    /// kept below the heads-up display all the way up, above the labels still floating that it would cover
    /// (<see cref="FloatingScoreStack"/>), and larger gains float larger and warmer. Labels are kept per number of
    /// points and shown again, so steady play makes none.
    /// </summary>
    public void FloatScore(float delay, Vector3 screenPos, int score)
    {
        if (floatScoreTemplate?.Parent is not { } parent || parent.RectTransform() is not { } parentRect)
        {
            return;
        }
        RectTransformUtility.ScreenPointToLocalPointInRectangle(
            parentRect, new Vector2(screenPos.X, screenPos.Y), UIManager.Instance?.uiCamera, out var local);
        if (TakeFloatingScore(score) is not { } floating)
        {
            return;
        }
        var half = (floating.Node.RectTransform()?.SizeDelta ?? Vector2.Zero) / 2f;
        var y = MathF.Min(local.Y, HighestFloatStart(parent) - half.Y);
        var room = parentRect.Rect.Width / 2f - half.X;
        var x = room > 0f ? Math.Clamp(local.X, -room, room) : local.X;
        floating.Play(delay, x, FloatingScoreStack.Start(FloatingNow(floating), x, y, floating.TextWidth, floating.TextHeight, delay));
    }

    /// <summary>The highest start in the labels' parent from which a label's centre stays under the display.</summary>
    private float HighestFloatStart(Node parent)
    {
        if (hud is null)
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
        foreach (var labels in _floatingScores.Values)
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

    private FloatingScore? TakeFloatingScore(int score)
    {
        if (!_floatingScores.TryGetValue(score, out var labels))
        {
            labels = [];
            _floatingScores.Add(score, labels);
        }
        foreach (var label in labels)
        {
            if (label.IsAlive() && !label.Node.ActiveSelf)
            {
                return label;
            }
        }
        var copy = Node.Instantiate(floatScoreTemplate!, floatScoreTemplate!.Parent);
        copy.SetActive(false);
        if (copy.GetComponent<FloatingScore>() is not { } made)
        {
            copy.Destroy();
            return null;
        }
        if (made.label is not null)
        {
            made.label.Text = "+" + score.ToString(CultureInfo.InvariantCulture);
            FloatStyle(score).ApplyTo(made.label);
        }
        made.KeepLook();
        labels.Add(made);
        return made;
    }

    /// <summary>How a gain of points floats: warmer and larger as it grows.</summary>
    private static FloatLook FloatStyle(int score) => score switch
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
