using Orbleen.Engine;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.UI;

public sealed partial class UIManager
{
    /// <summary>
    /// Sibling indices from the stack: the mask goes directly below the uppermost dialog that does not ignore it,
    /// dialogs above that one are drawn over it undimmed, and the input-blocking layer stays above them all.
    /// </summary>
    public void ResetOrder()
    {
        var count = _dialogs.Count;
        if (count < 2)
        {
            maskLayer!.SetActive(false);
            return;
        }
        // With no dialog above the bottom one wanting it, the mask sits hidden at the very bottom.
        var masked = Math.Max(0, _dialogs.FindLastIndex(dialog => !dialog.isIgnoreMask));
        maskLayer!.SetActive(masked >= 1);
        for (var i = 0; i < masked; i++)
        {
            _dialogs[i].Node.SiblingIndex = i;
        }
        maskLayer.SiblingIndex = masked;
        for (var i = masked; i < count; i++)
        {
            _dialogs[i].Node.SiblingIndex = i + 1;
        }
        transMaskLayer!.SiblingIndex = count + 1;
    }

    /// <summary>
    /// Fits the content node into the device's safe area (reported in pixels from the lower-left corner) and
    /// stretches both masks back over the whole screen.
    /// </summary>
    public void AdjustSafeArea()
    {
        if (contentTrans?.RectTransform() is not { } content || Screen.Width <= 0 || Screen.Height <= 0)
        {
            Log.Warning("ui: no content rectangle or screen to fit into the safe area");
            return;
        }
        var safe = Screen.SafeArea;
        _screenArea = content.Rect;
        var sx = _screenArea.Width / Screen.Width;
        var sy = _screenArea.Height / Screen.Height;
        _safeArea = new Rect(safe.X * sx, safe.Y * sy, safe.Width * sx, safe.Height * sy);
        content.SetInsetAndSizeFromParentEdge(RectEdge.Left, _safeArea.X, _safeArea.Width);
        content.SetInsetAndSizeFromParentEdge(RectEdge.Top, TopInset, _safeArea.Height);
        IgnoreSafeArea(maskLayer);
        IgnoreSafeArea(transMaskLayer);
    }

    /// <summary>Stretches a node inside the fitted content node over the whole screen, one canvas unit to spare on every side.</summary>
    public void IgnoreSafeArea(Node? node)
    {
        if (node?.RectTransform() is not { } rect)
        {
            return;
        }
        rect.SetInsetAndSizeFromParentEdge(RectEdge.Left, -1f - _safeArea.X, _screenArea.Width + 2f);
        rect.SetInsetAndSizeFromParentEdge(RectEdge.Top, -1f - TopInset, _screenArea.Height + 2f);
    }

    // The safe area counts up from the bottom of the screen; the layout counts down from the top.
    private float TopInset => _screenArea.Height - _safeArea.Y - _safeArea.Height;
}
