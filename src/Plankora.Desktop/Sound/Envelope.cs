namespace Plankora.Desktop.Sound;

/// <summary>Loudness over a note's life, t in seconds from its start. Every shape rises from zero, so no note clicks.</summary>
internal static class Envelope
{
    /// <summary>A struck sound: a short rise, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static double Strike(double t, double attack, double decay) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>A held sound: an eased rise over <paramref name="attack"/>, held until <paramref name="hold"/>, then an eased fall.</summary>
    public static double Swell(double t, double attack, double hold, double release)
    {
        if (t < attack)
        {
            return Ease(t / attack);
        }

        if (t < hold)
        {
            return 1;
        }

        return t < hold + release ? Ease(1 - ((t - hold) / release)) : 0;
    }

    private static double Ease(double x)
    {
        var s = Waveform.Sine(x / 4);
        return s * s;
    }
}
