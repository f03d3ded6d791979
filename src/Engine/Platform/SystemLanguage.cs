namespace Orbleen.Engine.Platform;

/// <summary>The languages the game tells apart; traditional and simplified Chinese are both <see cref="Chinese"/>.</summary>
public enum SystemLanguage
{
    English,
    Chinese,
    Japanese,
    Other,
}
