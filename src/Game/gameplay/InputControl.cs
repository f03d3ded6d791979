using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen;

/// <summary>
/// The invisible input area over the board: forwards the pointer's down, drags and up as world points while
/// <see cref="CanInput"/> is on. Each event is tested on its own, so an up after input came back on is forwarded
/// even if its down was not. Sits on a UI node with a raycast target that covers the board.
/// </summary>
public sealed class InputControl : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Action<Vector3>? onPointerDown;
    public Action<Vector3>? onDrag;
    public Action<Vector3>? onDrop;

    private Camera? _mainCamera;
    private bool _canInput;

    public bool CanInput
    {
        get => _canInput;
        set => _canInput = value;
    }

    /// <summary>The main camera's world point of a screen point in pixels.</summary>
    public Vector3 ConvertPos(Vector2 screenPoint)
    {
        var screen = new Vector3(screenPoint.X, screenPoint.Y, 0f);
        return (_mainCamera ?? Camera.Main)?.ScreenToWorldPoint(screen) ?? screen;
    }

    public Vector3 ConvertPos(PointerEventData eventData) => ConvertPos(eventData.Position);

    public void OnPointerDown(PointerEventData eventData) => PointerDown(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => PointerUp(eventData.Position);

    /// <summary>The pointer went down at a screen point in pixels.</summary>
    public void PointerDown(Vector2 screenPoint) => Forward(onPointerDown, screenPoint);

    public void Drag(Vector2 screenPoint) => Forward(onDrag, screenPoint);

    public void PointerUp(Vector2 screenPoint) => Forward(onDrop, screenPoint);

    protected override void OnCreate() => _mainCamera = Camera.Main;

    private void Forward(Action<Vector3>? callback, Vector2 screenPoint)
    {
        if (_canInput)
        {
            callback?.Invoke(ConvertPos(screenPoint));
        }
    }
}
