using System.Numerics;
using Orbleen.Ads;
using Orbleen.Engine.Scenes;

namespace Orbleen.UI;

/// <summary>
/// Keeps the heads-up display over the board while a banner narrows it: the board then shows at the share of the
/// view's height left above the strip (<see cref="BannerRoom.BoardShare"/>), and the display is scaled by the same
/// share about its top centre, so every button stays inside the board's width and nothing reaches the bars beside it.
/// </summary>
public sealed class HudInBoard : Component
{
    protected override void OnLateUpdate()
    {
        var share = BannerRoom.BoardShare;
        if (Transform.LocalScale.X != share)
        {
            Transform.LocalScale = new Vector3(share, share, 1f);
        }
    }
}
