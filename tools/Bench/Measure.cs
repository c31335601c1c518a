/*
 * Collects durations in microseconds, timed here or added by a caller, and works out the mean and
 * percentiles afresh from the list at each read, so at least one sample must exist before a
 * statistic or the text form is read.
 */
using System.Diagnostics;

namespace Plankora.Bench;

/// <summary>Timings of one operation, repeated, in microseconds.</summary>
public sealed class Measure(string name)
{
    private readonly List<double> samples = [];

    public string Name { get; } = name;

    public double Median => Percentile(0.5);

    public double Mean => samples.Average();

    public int Count => samples.Count;

    public void Time(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        samples.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
    }

    public void Add(double microseconds) => samples.Add(microseconds);

    public double Percentile(double fraction)
    {
        var sorted = samples.Order().ToArray();
        // Picks a real sample without interpolating; ties round to even, so the median of 4
        // samples is index 2 (1.5 rounded) and of 2 samples index 0.
        return sorted[(int)Math.Round(fraction * (sorted.Length - 1))];
    }

    public override string ToString() =>
        $"{Name,-44} median {Median,9:F1} us   p10 {Percentile(0.1),9:F1}   p90 {Percentile(0.9),9:F1}   (n={samples.Count})";
}
