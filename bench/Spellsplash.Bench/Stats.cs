/*
 * Reduces repeated samples to their median, extremes and count, and formats them as a table cell
 * independent of the machine's culture.
 */
using System.Globalization;

namespace Spellsplash.Bench;

/// <summary>Median and spread of repeated samples.</summary>
public readonly record struct Stats(double Median, double Min, double Max, int Count)
{
    public static Stats Of(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0) return new Stats(double.NaN, double.NaN, double.NaN, 0);
        var sorted = samples.OrderBy(x => x).ToArray();
        int n = sorted.Length;
        // An even count averages the middle two: 1, 2, 4, 9 gives (2 + 4) / 2 = 3.
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        return new Stats(median, sorted[0], sorted[^1], n);
    }

    /// <summary>
    /// With "0.0", a median of 3 between 1 and 9 reads "3.0 (1.0–9.0)".
    /// </summary>
    public string Format(string number) => Count == 0 ? "–" :
        string.Format(CultureInfo.InvariantCulture, "{0} ({1}–{2})",
            Median.ToString(number, CultureInfo.InvariantCulture),
            Min.ToString(number, CultureInfo.InvariantCulture),
            Max.ToString(number, CultureInfo.InvariantCulture));
}
