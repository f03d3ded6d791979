using System.Globalization;
using System.Numerics;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Tweens;
using Orbleen.Engine.UI;
using Orbleen.Gameplay;
using Orbleen.Runtime;

namespace Orbleen.UI;

public sealed partial class GameDialog
{
    /// <summary>Seconds a combo picture waits, so it shows after the merge that ended the combo.</summary>
    public const float ComboDelay = 0.5f;

    private const float FloatRise = 100f;
    private const float FloatRiseSeconds = 0.4f;
    private const float FloatHoldSeconds = 0.2f;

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

    /// <summary>A "+score" label that appears after <paramref name="delay"/> where the points were won, rises and fades.</summary>
    public void FloatScore(float delay, Vector3 screenPos, int score)
    {
        if (floatScoreTemplate?.Parent is not { } parent || parent.RectTransform() is not { } parentRect)
        {
            return;
        }
        RectTransformUtility.ScreenPointToLocalPointInRectangle(
            parentRect, new Vector2(screenPos.X, screenPos.Y), UIManager.Instance?.uiCamera, out var local);
        var copy = Node.Instantiate(floatScoreTemplate, parent);
        copy.Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
        var label = copy.GetComponentInChildren<Label>(includeInactive: true);
        if (label is not null)
        {
            label.Text = "+" + score.ToString(CultureInfo.InvariantCulture);
        }
        copy.SetActive(false);

        var sequence = Tween.Sequence(copy)
            .AppendInterval(delay)
            .AppendCallback(() => copy.SetActive(true))
            .Append(copy.TweenLocalMoveY(local.Y + FloatRise, FloatRiseSeconds).SetEase(Ease.OutCirc))
            .AppendInterval(FloatHoldSeconds)
            .Append(copy.TweenLocalMoveY(local.Y + 2 * FloatRise, FloatRiseSeconds).SetEase(Ease.InCirc));
        if (label is not null)
        {
            sequence.Join(label.TweenAlpha(0f, FloatRiseSeconds));
            if (label.OutlineWidth > 0f)
            {
                sequence.Join(label.TweenOutlineAlpha(0f, FloatRiseSeconds));
            }
        }
        sequence.OnComplete(copy.Destroy);
    }
}
