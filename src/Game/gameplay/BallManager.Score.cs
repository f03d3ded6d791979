namespace Orbleen.Gameplay;

public sealed partial class BallManager
{
    /// <summary>Points for a ball of a level: 5 × ⌈(L × (5L + 2) + 23) ÷ 5⌉, the division done in floats.</summary>
    public static int GetScore(int level) => 5 * (int)MathF.Ceiling((level * (5 * level + 2) + 23) / 5f);
}
