namespace Orbleen.Tools.Screens;

/// <summary>What the screens program is asked to show: a test scene by name, or the tour into a folder.</summary>
public sealed record ScreenChoice(string? Scene, string? Tour);
