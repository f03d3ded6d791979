namespace Orbleen.Engine.UI;

/// <summary>A drag handler that hears, after the up, that a press it was following has ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
