using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Input;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.UI;

/// <summary>
/// The root of a screen-space UI, on a root node: its node's rectangle covers the whole view, in canvas units (the view's pixels
/// over the <see cref="CanvasScaler"/>'s factor, 1 without one), and its world space is the view's pixels with the
/// origin at the lower-left corner. Its <see cref="UiCamera"/> maps that space to the screen (one to one), for
/// the conversions of <see cref="RectTransformUtility"/>. It draws after the world, children in sibling order
/// (depth first, later on top), and takes the host's pointer events (see <see cref="PointerRouter"/>).
/// </summary>
public sealed class Canvas : Component, IPointerEventSink
{
    private PointerRouter? _router;
    private Button? _hovered;
    private int _laidOutWidth = -1;
    private int _laidOutHeight = -1;
    private float _laidOutScale;

    /// <summary>
    /// The camera that takes this canvas's presses: it looks at the canvas's world space (view pixels). The camera
    /// on the canvas's node, made when there is none; never the main camera.
    /// </summary>
    public Camera UiCamera { get; private set; } = null!;

    /// <summary>Canvas units to view pixels.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => Node.AddRectTransform();

    /// <summary>Follows the view's size and the scaler; cheap when nothing changed. Pointer routing and the late phase of every frame call it.</summary>
    public void Refresh()
    {
        var width = Host.ScreenWidth;
        var height = Host.ScreenHeight;
        var scale = Node.GetComponent<CanvasScaler>()?.ScaleFactor(width, height) ?? 1f;
        if (width == _laidOutWidth && height == _laidOutHeight && scale == _laidOutScale)
        {
            return;
        }
        (_laidOutWidth, _laidOutHeight, _laidOutScale) = (width, height, scale);
        ScaleFactor = scale;
        var rect = RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width / scale, height / scale);
        rect.LocalRotation = Quaternion.Identity;
        rect.LocalScale = new Vector3(scale, scale, 1f);
        rect.LocalPosition = new Vector3(width / 2f, height / 2f, 0f);
        UiCamera.OrthographicSize = height / 2f;
    }

    void IPointerEventSink.OnPointerEvent(PointerEvent pointerEvent)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        Refresh();
        _router!.Route(pointerEvent);
    }

    protected override void OnCreate()
    {
        Node.AddRectTransform();
        // The camera sits at the view's centre (the canvas node's position), so it sees view pixels as they are.
        // A template may put it on the node itself, to refer to it ("#canvas/Camera").
        UiCamera = Node.GetComponent<Camera>() ?? Node.AddComponent<Camera>();
        UiCamera.IsMain = false;
        _router = new PointerRouter(this);
        Refresh();
    }

    protected override void OnEnable() => Host.AddPointerSink(this);

    protected override void OnDisable()
    {
        if (_hovered.IsAlive())
        {
            _hovered.Hovered = false;
        }
        _hovered = null;
        Host.RemovePointerSink(this);
        _router?.Cancel();
    }

    /// <summary>The button under the hovering mouse looks it, and the host hears that something clickable is there.</summary>
    protected override void OnUpdate()
    {
        var over = Host.Input.HoverPosition is { } point && _router!.Raycast(point) is { } hit && _router.Find<Button>(hit) is { IsInteractable: true } button
            ? button
            : null;
        if (over != _hovered)
        {
            if (_hovered.IsAlive())
            {
                _hovered.Hovered = false;
            }
            _hovered = over;
            if (over is not null)
            {
                over.Hovered = true;
            }
        }
        if (over is not null)
        {
            Host.Input.IsOverClickable = true;
        }
    }

    protected override void OnLateUpdate() => Refresh();
}
