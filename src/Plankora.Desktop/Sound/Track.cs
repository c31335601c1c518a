namespace Plankora.Desktop.Sound;

/// <summary>
/// A mono float mix. A looped track wraps every write around its end, so a note that rings past the loop point
/// sounds again at the start and the loop has no seam.
/// </summary>
internal sealed class Track(int length, bool looped)
{
    public const int Rate = 44100;

    public float[] Samples { get; } = new float[length];

    public bool Looped { get; } = looped;

    public static Track Seconds(double seconds, bool looped = false) => new((int)Math.Round(seconds * Rate), looped);

    /// <summary>Adds <paramref name="voice"/> (a function of seconds since the note began) from <paramref name="start"/> on.</summary>
    public void Add(double start, double duration, Func<double, double> voice, double gain = 1) =>
        Add(start, Sample(voice, duration), gain);

    /// <summary>Mixes ready-made samples in from <paramref name="start"/> on.</summary>
    public void Add(double start, float[] sound, double gain = 1)
    {
        var index = (int)Math.Round(start * Rate);
        if (Looped)
        {
            index %= Samples.Length;
        }

        var level = (float)gain;
        for (var i = 0; i < sound.Length; i++, index++)
        {
            if (index >= Samples.Length)
            {
                if (!Looped)
                {
                    break;
                }

                index = 0;
            }

            Samples[index] += sound[i] * level;
        }
    }

    /// <summary>
    /// Samples a voice for <paramref name="duration"/> seconds. The last few milliseconds taper off, because a note
    /// cut while still ringing clicks.
    /// </summary>
    public static float[] Sample(Func<double, double> voice, double duration)
    {
        var sound = new float[(int)Math.Round(duration * Rate)];
        var taper = Math.Min(sound.Length, (int)(0.01 * Rate));
        for (var i = 0; i < sound.Length; i++)
        {
            var left = sound.Length - i;
            sound[i] = (float)(voice((double)i / Rate) * (left < taper ? (double)left / taper : 1));
        }

        return sound;
    }

    /// <summary>Runs a stateful filter over the track. A looped track is fed twice, so the filter's tail from the end reaches the start.</summary>
    public void Filter(Func<float, float> step)
    {
        if (Looped)
        {
            foreach (var sample in Samples)
            {
                step(sample);
            }
        }

        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = step(Samples[i]);
        }
    }

    /// <summary>Scales the mix to <paramref name="peak"/> of full scale and rounds it to 16-bit samples.</summary>
    public short[] ToPcm(double peak)
    {
        var loudest = Samples.Max(Math.Abs);
        var scale = loudest > 0 ? peak * short.MaxValue / loudest : 0;
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(Math.Round(Samples[i] * scale), -short.MaxValue, short.MaxValue);
        }

        return pcm;
    }

    /// <summary>Fades the last few milliseconds to silence, so a one-shot ends without a click.</summary>
    public void FadeOut(double seconds)
    {
        var count = Math.Min(Samples.Length, (int)(seconds * Rate));
        for (var i = 0; i < count; i++)
        {
            Samples[Samples.Length - 1 - i] *= (float)i / count;
        }
    }
}
