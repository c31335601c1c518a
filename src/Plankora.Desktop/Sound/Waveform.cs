namespace Plankora.Desktop.Sound;

/// <summary>
/// A single-cycle waveform made of harmonics, read by phase in cycles. Oscillators are table lookups because the
/// music loop needs tens of millions of them.
/// </summary>
internal sealed class Waveform
{
    private const int TableSize = 4096;

    private static readonly Waveform sineWave = new([1.0]);

    private readonly float[] table = new float[TableSize + 1];

    /// <summary>A wave whose n-th harmonic has amplitude <c>harmonics[n - 1]</c>.</summary>
    public Waveform(IReadOnlyList<double> harmonics)
    {
        for (var i = 0; i <= TableSize; i++)
        {
            var sum = 0.0;
            for (var n = 0; n < harmonics.Count; n++)
            {
                sum += harmonics[n] * Math.Sin(2 * Math.PI * (n + 1) * i / TableSize);
            }

            table[i] = (float)sum;
        }
    }

    public double this[double cycles]
    {
        get
        {
            var position = (cycles - Math.Floor(cycles)) * TableSize;
            var index = (int)position;
            var weight = (float)(position - index);
            return table[index] + ((table[index + 1] - table[index]) * weight);
        }
    }

    public static double Sine(double cycles) => sineWave[cycles];

    public static double Hz(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);
}
