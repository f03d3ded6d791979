using System.Globalization;

namespace Orbleen.Bench;

/// <summary>How the benchmarks sum up and print what they measured.</summary>
internal static class Figures
{
    /// <summary>The middle one of the values, leaving out the NaN of runs that gave none; NaN when none is left.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    /// <summary>A figure as the reports print it: up to three decimals, a point for the decimal sign.</summary>
    public static string F(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
