namespace Orbleen.Engine.UI;

/// <summary>A component that hears the end of a press that went down on its node or under it, wherever it ends.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
