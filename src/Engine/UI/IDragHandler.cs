namespace Orbleen.Engine.UI;

/// <summary>A component that follows a press, from the target hit at the down, wherever the pointer goes.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
