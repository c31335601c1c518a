namespace Plankora.Desktop.Sound;

/// <summary>The instruments. Each returns a note as a function of seconds since it began.</summary>
internal static class Voices
{
    /// <summary>A soft struck bar: a sine with a quickly fading bright overtone at four times its pitch.</summary>
    public static Func<double, double> Pluck(double hz, double decay) => t =>
        Envelope.Strike(t, 0.004, decay) * (Waveform.Sine(hz * t)
            + (0.3 * Math.Exp(-t / 0.04) * Waveform.Sine(4 * hz * t))
            + (0.12 * Math.Exp(-t / (decay * 0.5)) * Waveform.Sine(2 * hz * t)));

    /// <summary>A frequency-modulated bell whose brightness fades faster than its body.</summary>
    public static Func<double, double> Bell(double hz, double decay, double ratio = 3.5, double index = 1.6) => t =>
        Envelope.Strike(t, 0.003, decay) * Waveform.Sine((hz * t) + (index * Math.Exp(-t / (decay * 0.35)) * Waveform.Sine(ratio * hz * t) / (2 * Math.PI)));

    /// <summary>A sine whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static Func<double, double> Glide(double fromHz, double toHz, double glide, double decay, double attack = 0.003)
    {
        var phase = 0.0;
        return t =>
        {
            var hz = toHz + ((fromHz - toHz) * Math.Exp(-t / glide));
            phase += hz / Track.Rate;
            return Envelope.Strike(t, attack, decay) * (Waveform.Sine(phase) + (0.18 * Waveform.Sine(2 * phase)));
        };
    }

    /// <summary>A mellow held tone with a slow vibrato: a few harmonics falling off gently.</summary>
    public static Func<double, double> Flute(double hz, double hold, double release) => t =>
    {
        var vibrato = 0.004 * Waveform.Sine(5 * t) * Math.Min(1, t / 0.4);
        var cycles = hz * t * (1 + vibrato);
        return Envelope.Swell(t, 0.03, hold, release) * (Waveform.Sine(cycles) + (0.3 * Waveform.Sine(2 * cycles)) + (0.08 * Waveform.Sine(3 * cycles)));
    };

    private static readonly Waveform padWave = new([.. Enumerable.Range(1, 6).Select(n => 1 / Math.Pow(n, 1.7))]);

    /// <summary>A warm pad note: two slightly detuned voices of softly rolled-off harmonics, swelling in and out.</summary>
    public static Func<double, double> Pad(double hz, double hold, double attack = 0.9, double release = 1.4) => t =>
    {
        var voices = padWave[hz * 0.9977 * t] + padWave[hz * 1.0023 * t];
        var breathe = 1 + (0.08 * Waveform.Sine(0.23 * t));
        return Envelope.Swell(t, attack, hold, release) * breathe * voices * 0.5;
    };

    public const double BassRelease = 0.25;

    /// <summary>A round bass: a sine with a little second harmonic, plucked softly. It lasts hold plus <see cref="BassRelease"/>.</summary>
    public static Func<double, double> Bass(double hz, double hold) => t =>
        Envelope.Swell(t, 0.02, hold, BassRelease) * Math.Exp(-t / 1.5) * (Waveform.Sine(hz * t) + (0.25 * Waveform.Sine(2 * hz * t)));

    /// <summary>Noise through a one-pole low-pass; lower <paramref name="brightness"/> is duller.</summary>
    public static Func<double, double> Noise(int seed, double brightness, double attack, double decay)
    {
        var random = new Random(seed);
        var smooth = 0.0;
        return t =>
        {
            smooth += ((random.NextDouble() * 2) - 1 - smooth) * brightness;
            return Envelope.Strike(t, attack, decay) * smooth;
        };
    }

    /// <summary>
    /// Noise between about 600 Hz and 6 kHz: an airy shimmer for sparkle and whoosh. Left open above, noise this
    /// loud hisses like steam.
    /// </summary>
    public static Func<double, double> Hiss(int seed, double attack, double decay)
    {
        var random = new Random(seed);
        var below = 0.0;
        var band = 0.0;
        return t =>
        {
            var white = (random.NextDouble() * 2) - 1;
            below += (white - below) * 0.082;
            band += (white - below - band) * 0.575;
            return Envelope.Strike(t, attack, decay) * band * 1.2;
        };
    }
}
