namespace Orbleen.Engine.UI;

/// <summary>What a label's layout depends on besides its text.</summary>
public readonly record struct TextSettings(
    string Font,
    float FontSize,
    float Width,
    float Height,
    TextAnchor Alignment = TextAnchor.MiddleCenter,
    bool Wrap = true,
    float LineSpacing = 1f,
    bool BestFit = false,
    float MinFontSize = 10f);
