using Orbleen.Engine.Scenes;
using Orbleen.Gameplay;
using Orbleen.Runtime;

namespace Orbleen.UI;

/// <summary>
/// The combo picture of the main game screen: the combo image hides with its new picture and shows again a moment
/// later, after the merge that ended the combo, which restarts its animation. The wait belongs to the screen, so it
/// ends with the screen.
/// </summary>
internal sealed class ComboPicture(GameDialog screen)
{
    /// <summary>Seconds a combo picture waits, so it shows after the merge that ended the combo.</summary>
    public const float ShowDelay = 0.5f;

    /// <summary>Index of the picture for a combo, or -1 for none (a combo below 2, or no pictures).</summary>
    public static int Index(int combo, int pictureCount)
    {
        var index = combo - 2;
        if (index < 0 || pictureCount == 0)
        {
            return -1;
        }
        return Math.Min(index, pictureCount - 1);
    }

    public void Show(int combo)
    {
        var image = screen.comboImage;
        var index = Index(combo, screen.comboImgs.Length);
        if (index < 0 || image is null)
        {
            return;
        }
        image.Sprite = screen.comboImgs[index];
        image.Node.SetActive(false);
        screen.Delay(ShowDelay, () =>
        {
            SoundManager.Instance?.PlaySound("combo");
            if (screen.comboImage.IsAlive())
            {
                screen.comboImage.Node.SetActive(true);
            }
        });
    }
}
