namespace Orbleen.Engine.UI;

/// <summary>One laid-out line: its text, its left edge and width, and its top, measured down from the rectangle's top.</summary>
public readonly record struct TextLine(string Text, float X, float Width, float Top);
