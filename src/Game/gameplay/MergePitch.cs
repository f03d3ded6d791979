using Orbleen.Engine.Hosting;

namespace Orbleen.Gameplay;

/// <summary>
/// The pitch the merge sound plays at: the larger the new ball, the higher, and a little higher again for each
/// merge of a running combo, so a chain climbs. From a little below the sound as made (a level-2 ball) to about a
/// major seventh above that at the top: high enough to be heard, never squeaky. One table, made once.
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

    [SharedAcrossRuns("a table, never written")]
    private static readonly float[] _table = Build();

    /// <summary>Highest pitch in the table.</summary>
    public static float Highest => _table[^1];

    /// <summary>The pitch for a merge into <paramref name="level"/> as merge <paramref name="combo"/> of its combo (1 for the first).</summary>
    public static float For(int level, int combo) =>
        _table[(Math.Clamp(level, LowestLevel, TopLevel) - LowestLevel) * ClimbingMerges + Math.Clamp(combo, 1, ClimbingMerges) - 1];

    private static float[] Build()
    {
        var table = new float[(TopLevel - LowestLevel + 1) * ClimbingMerges];
        for (var level = LowestLevel; level <= TopLevel; level++)
        {
            for (var combo = 1; combo <= ClimbingMerges; combo++)
            {
                var semitones = (level - LowestLevel) * SemitonesPerLevel + (combo - 1) * SemitonesPerComboMerge;
                table[(level - LowestLevel) * ClimbingMerges + combo - 1] = Lowest * MathF.Pow(2f, semitones / 12f);
            }
        }
        return table;
    }
}
