using System.Numerics;
using Orbleen.Engine.UI;

namespace Orbleen.Runtime;

/// <summary>Pointer positions in the space of UI rectangles.</summary>
public static class GUIUtils
{
    /// <summary>The pointer's position in the local space of <paramref name="rt"/>; (0, 0) when it cannot be projected.</summary>
    public static Vector2 GetLocalPosition(PointerEventData eventData, RectTransform rt) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, eventData.Position, eventData.PressEventCamera, out var local)
            ? local
            : Vector2.Zero;
}
