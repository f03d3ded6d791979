using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Scenes;
using Orbleen.Sdk.Ads.Sandbox;

namespace Orbleen.Ads;

/// <summary>
/// Makes room for a banner at the bottom of the view: while one shows, the main camera takes in a taller piece of
/// the world, with the top of the view kept where it was, so the whole box down to the bottom of its floor is
/// drawn above the strip; the HUD and the dialogs, which sit higher, stay as they are. Without a banner the camera
/// is as the scene set it.
/// </summary>
public sealed class BannerRoom : Component
{
    private Camera? _camera;
    private float _baseSize;
    private float _baseY;
    private float _inset;
    private int _screenHeight;

    /// <summary>The share of the view's width the board takes now: 1 without a banner, less while one shows and
    /// the camera takes in a taller piece of the world.</summary>
    public static float BoardShare => Screen.Height > 0 ? 1f - InsetFor(Screen.Height) / Screen.Height : 1f;

    private static float InsetFor(int height) => Math.Clamp(SandboxAdLayer.BottomInsetPixels, 0f, height / 2f);

    protected override void OnLateUpdate()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }
        if (camera != _camera)
        {
            _camera = camera;
            _baseSize = camera.OrthographicSize;
            _baseY = camera.Transform.Position.Y;
            _inset = 0f;
        }
        var height = Screen.Height;
        var inset = InsetFor(height);
        if (inset == _inset && height == _screenHeight)
        {
            return;
        }
        _inset = inset;
        _screenHeight = height;
        // The view's top stays at the same height of the world; the bottom goes down by the strip's share.
        var size = _baseSize * height / (height - inset);
        camera.OrthographicSize = size;
        var position = camera.Transform.Position;
        camera.Transform.Position = new Vector3(position.X, _baseY + _baseSize - size, position.Z);
    }
}
