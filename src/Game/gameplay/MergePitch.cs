namespace Orbleen.Gameplay;

/// <summary>
/// The pitch the merge sound plays at: the larger the new ball, the higher, and a little higher again for each
/// merge of a running combo, so a chain climbs. From a little below the sound as made (a level-2 ball) to about a
/// major seventh above that at the top: high enough to be heard, never squeaky.
/// </summary>
public static class MergePitch
{
    /// <summary>The highest level of any theme.</summary>
    public const int TopLevel = 11;

    /// <summary>Merges of a combo after which the pitch climbs no further.</summary>
    public const int ClimbingMerges = 5;

    public const float Lowest = 0.9f;

    private const int LowestLevel = 2;
    private const float SemitonesPerLevel = 0.75f;
    private const float SemitonesPerComboMerge = 1f;

    /// <summary>The pitch for a merge into <paramref name="level"/> as merge <paramref name="combo"/> of its combo (1 for the first).</summary>
    public static float For(int level, int combo)
    {
        var semitones = (Math.Clamp(level, LowestLevel, TopLevel) - LowestLevel) * SemitonesPerLevel
            + (Math.Clamp(combo, 1, ClimbingMerges) - 1) * SemitonesPerComboMerge;
        return Lowest * MathF.Pow(2f, semitones / 12f);
    }
}
