namespace Orbleen.Desktop.Drawing;

/// <summary>How much of a queue of uploads one frame takes on: the leading ones whose costs fit the budget together,
/// and always the first, so one that is larger than the budget goes alone instead of never.</summary>
public static class UploadBudget
{
    public static int CountWithin(IReadOnlyList<long> costs, long budget)
    {
        var spent = 0L;
        var count = 0;
        while (count < costs.Count && (count == 0 || spent + costs[count] <= budget))
        {
            spent += costs[count];
            count++;
        }
        return count;
    }
}
