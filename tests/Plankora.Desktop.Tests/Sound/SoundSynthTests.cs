/*
 * Measures the synthesised clips for loudness, clicks, harsh treble and a smooth loop, working on
 * their raw 16-bit samples. The RenderedSounds fixture renders the clips once and the tests only
 * read them, so test order does not matter. GameSounds and OneShots feed the theories from one
 * list of names. WorstClick, HighPass and Rms turn samples into the numbers that the tests compare
 * with their limits.
 */
using Plankora.Desktop.Sound;

namespace Plankora.Desktop.Tests.Sound;

public sealed class SoundSynthTests(RenderedSounds sounds) : IClassFixture<RenderedSounds>
{
    private const int Rate = 44100;

    /// <summary>
    /// A name that the synth does not list makes the fixture's dictionary lookup throw, so a
    /// missing sound fails its tests before any measurement. Names must match in case as well.
    /// </summary>
    private static readonly string[] played =
    [
        "block_selected", "block_miss", "block_place", "destroy_square", "explosion", "gameOver", "Button", "good", "great", "ex", "music",
    ];

    public static TheoryData<string> GameSounds => [.. played];

    /// <summary>
    /// Music is left out because it loops: it has no silent start or end to check, and the treble
    /// limit is not applied to it.
    /// </summary>
    public static TheoryData<string> OneShots => [.. played.Where(n => n != "music")];

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void Every_sound_the_game_plays_is_audible_and_never_clips(string name)
    {
        var clip = sounds[name];

        Assert.Equal(name, clip.Name);
        Assert.Equal(Rate, clip.SampleRate);
        Assert.True(clip.Length >= 0.05f, $"{name} lasts only {clip.Length} s");
        // Widened to int first, because Math.Abs on a short throws for -32768.
        var peak = clip.Samples.Max(s => Math.Abs((int)s));
        // The upper limit is one below the largest short, so a single sample at full scale counts
        // as clipping. The lower limit is about a quarter of full scale.
        Assert.InRange(peak, 8000, 32766);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var clip = sounds[name];

        Assert.False(clip.Loop);
        Assert.InRange(clip.Samples[0], -16, 16);
        Assert.InRange(clip.Samples[^1], -16, 16);
    }

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void No_sound_has_a_click(string name)
    {
        var (ratio, at) = WorstClick(sounds[name].Samples);

        Assert.True(ratio < 8, $"{name} has a click at {at / (double)Rate:F3} s ({ratio:F1} times the local roughness)");
    }

    // Sounds heard at every move stay soft: what lies above 8 kHz (hiss, clicks, metallic overtones) is at least 24 dB
    // under the whole.
    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_keep_little_above_eight_kilohertz(string name)
    {
        var samples = sounds[name].Samples;

        // Running the filter twice doubles its slope to about 24 dB an octave, so strong tones
        // well below 8 kHz leak less into the result. The limit of -24 dB means the filtered part
        // has at most about 6.3% of the whole's RMS.
        var decibels = 20 * Math.Log10(Rms(HighPass(HighPass(samples, 8000), 8000)) / Rms(samples.Select(s => (double)s).ToArray()));

        Assert.True(decibels < -24, $"{name}: the part above 8 kHz is at {decibels:F1} dB");
    }

    [Fact]
    public void Music_is_a_loop_of_twenty_to_forty_seconds()
    {
        var music = sounds[SoundSynth.Music];

        Assert.True(music.Loop);
        Assert.InRange(music.Length, 20f, 40f);
    }

    [Fact]
    public void Music_loop_joins_without_a_jump_or_a_gap()
    {
        var samples = sounds[SoundSynth.Music].Samples;

        // The step across the seam must look like any other step, not a jump.
        var typicalStep = Math.Sqrt(Enumerable.Range(1, samples.Length - 1).Average(i => Math.Pow(samples[i] - samples[i - 1], 2)));
        Assert.True(Math.Abs(samples[^1] - samples[0]) <= 4 * typicalStep, $"seam jump {samples[^1] - samples[0]}, typical step {typicalStep:F0}");

        // Nor may the loop fade out and in again: the music is as loud just before the seam as just after it.
        var window = Rate / 10;
        var end = Rms(samples.AsSpan(samples.Length - window));
        var start = Rms(samples.AsSpan(0, window));
        // The two windows hold 4410 samples each, a tenth of a second. A ratio from 0.5 to 2
        // allows about 6 dB of difference either way.
        Assert.InRange(end / start, 0.5, 2.0);
    }

    /// <summary>
    /// The last two names differ from names in use only by the case of the first letter, so a
    /// lookup that ignores case would fail here.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("button")]
    [InlineData("Music")]
    public void Unknown_names_are_refused(string name) =>
        Assert.Throws<ArgumentException>(() => SoundSynth.Render(name));

    /// <summary>
    /// A click is a sample whose second difference stands far out from the roughness of the 10 ms around it; a note cut
    /// while it still rings makes one.
    /// </summary>
    private static (double Ratio, int At) WorstClick(short[] samples)
    {
        const int half = Rate / 200;
        // Running totals: squares[k] is the sum of the squared second differences at samples 1 to
        // k - 1. Subtracting two entries gives the sum over any stretch without another loop.
        var squares = new double[samples.Length + 1];
        for (var i = 1; i < samples.Length - 1; i++)
        {
            var d2 = samples[i + 1] - (2.0 * samples[i]) + samples[i - 1];
            squares[i + 1] = squares[i] + (d2 * d2);
        }

        var (worst, at) = (0.0, 0);
        for (var i = 1; i < samples.Length - 1; i++)
        {
            var d2 = Math.Abs(samples[i + 1] - (2.0 * samples[i]) + samples[i - 1]);
            // The window is clamped at the ends of the clip. Since i stays off the first and last
            // sample, to is always greater than from and the division below is never by zero.
            var from = Math.Max(0, i - half);
            var to = Math.Min(samples.Length - 1, i + half);
            var roughness = Math.Sqrt((squares[to] - squares[from]) / (to - from));
            // The added 2 keeps the ratio finite in silence. A lone step of 100 in silence gives
            // two differences of 100, a roughness of sqrt(20000 / 440) = 6.7 and a ratio of about
            // 11.4, over the limit of 8.
            var ratio = d2 / (roughness + 2);
            // Differences of 30 or less are ignored, however quiet their surroundings.
            if (d2 > 30 && ratio > worst)
            {
                (worst, at) = (ratio, i);
            }
        }

        return (worst, at);
    }

    // A second-order Butterworth high-pass (the audio cookbook's biquad).
    private static double[] HighPass(IReadOnlyList<double> input, double hz)
    {
        var w = 2 * Math.PI * hz / Rate;
        var alpha = Math.Sin(w) / Math.Sqrt(2);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        // Dividing by a0 leaves the current output with a coefficient of 1. The three b values add
        // up to zero, so a constant input dies away to nothing.
        var (b0, b1, b2) = ((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0);
        var (a1, a2) = (-2 * cos / a0, (1 - alpha) / a0);
        var output = new double[input.Count];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < input.Count; i++)
        {
            var x = input[i];
            // Uses the two previous inputs and outputs, which start at zero as if silence came
            // before the clip. They are shifted only after y is computed.
            var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            (x2, x1, y2, y1) = (x1, x, y1, y);
            output[i] = y;
        }

        return output;
    }

    private static double[] HighPass(short[] input, double hz) => HighPass([.. input.Select(s => (double)s)], hz);

    private static double Rms(double[] samples) => Math.Sqrt(samples.Average(s => s * s));

    /// <summary>
    /// Sums in double, since the squares of a few loud samples would already overflow an int. An
    /// empty span gives NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<short> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += (double)s * s;
        }

        return Math.Sqrt(sum / samples.Length);
    }
}
