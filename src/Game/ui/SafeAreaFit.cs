using Orbleen.Engine;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.UI;

/// <summary>
/// Fits the manager's content node into the device's safe area (reported in pixels from the lower-left corner),
/// and stretches nodes inside it, such as both masks, back over the whole screen.
/// </summary>
internal sealed class SafeAreaFit(UIManager manager)
{
    /// <summary>The device's safe area in the content node's canvas units, after the first fit.</summary>
    public Rect SafeArea { get; private set; }

    /// <summary>The content node's rectangle before the fit: the whole screen in canvas units.</summary>
    public Rect ScreenArea { get; private set; }

    // The safe area counts up from the bottom of the screen; the layout counts down from the top.
    private float TopInset => ScreenArea.Height - SafeArea.Y - SafeArea.Height;

    public void Adjust()
    {
        if (manager.contentTrans?.RectTransform() is not { } content || Screen.Width <= 0 || Screen.Height <= 0)
        {
            Log.Warning("ui: no content rectangle or screen to fit into the safe area");
            return;
        }
        var safe = Screen.SafeArea;
        ScreenArea = content.Rect;
        var sx = ScreenArea.Width / Screen.Width;
        var sy = ScreenArea.Height / Screen.Height;
        SafeArea = new Rect(safe.X * sx, safe.Y * sy, safe.Width * sx, safe.Height * sy);
        content.SetInsetAndSizeFromParentEdge(RectEdge.Left, SafeArea.X, SafeArea.Width);
        content.SetInsetAndSizeFromParentEdge(RectEdge.Top, TopInset, SafeArea.Height);
        Ignore(manager.maskLayer);
        Ignore(manager.transMaskLayer);
    }

    /// <summary>Stretches a node inside the fitted content node over the whole screen, one canvas unit to spare on every side.</summary>
    public void Ignore(Node? node)
    {
        if (node?.RectTransform() is not { } rect)
        {
            return;
        }
        rect.SetInsetAndSizeFromParentEdge(RectEdge.Left, -1f - SafeArea.X, ScreenArea.Width + 2f);
        rect.SetInsetAndSizeFromParentEdge(RectEdge.Top, -1f - TopInset, ScreenArea.Height + 2f);
    }
}
