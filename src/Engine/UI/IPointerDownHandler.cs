namespace Orbleen.Engine.UI;

/// <summary>A component that takes presses of the topmost target at or under its node.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
