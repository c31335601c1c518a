namespace Plankora.Desktop.Sound;

/// <summary>
/// The calm background loop: twelve bars at 90 beats a minute (32 s), a warm pad under a plucked arpeggio with
/// echoes, a round bass and now and then a high bell. Everything is written into a looped track, so it repeats seamlessly.
/// </summary>
internal static class MusicLoop
{
    private const double Beat = 60.0 / 90;
    private const double Bar = 4 * Beat;
    private const double Eighth = Beat / 2;

    private static readonly (int Bass, int[] Chord)[] progression =
    [
        (41, [53, 57, 60, 64]),
        (45, [52, 55, 57, 60]),
        (38, [53, 57, 60, 62]),
        (46, [53, 57, 58, 62]),
        (43, [53, 55, 58, 62]),
        (36, [52, 55, 60, 62]),
    ];

    private static readonly int[][] arpeggioSteps = [[0, 1, 2, 3, 4, 3, 2, 1], [0, 2, 1, 3, 2, 4, 3, 2]];
    private static readonly double[] accents = [1.0, 0.55, 0.75, 0.55, 0.9, 0.55, 0.75, 0.6];

    public static Track Render()
    {
        var length = progression.Length * 2 * Bar;
        var mix = Track.Seconds(length, looped: true);
        // In two passes, each with its own notes, so that only one pass's notes are held at a time.
        AddPadsAndBass(mix);
        mix.Add(0, Plucks(length).Samples);

        var reverb = new Reverb(room: 0.8f, wet: 0.28f, damping: 0.5f);
        reverb.Apply(mix);
        return mix;
    }

    private static void AddPadsAndBass(Track mix)
    {
        var notes = new NoteCache();
        float[] ShortBass(int note) => notes.Get("short bass", note, Beat + Voices.BassRelease, hz => Voices.Bass(hz, hold: Beat));

        for (var c = 0; c < progression.Length; c++)
        {
            var (bass, chord) = progression[c];
            var start = c * 2 * Bar;

            foreach (var note in chord)
            {
                mix.Add(start, notes.Get("pad", note, (2 * Bar) + 1.4, hz => Voices.Pad(hz, hold: 2 * Bar)), 0.11);
            }

            var longBass = notes.Get("bass", bass, (1.6 * Beat) + Voices.BassRelease, hz => Voices.Bass(hz, hold: 1.6 * Beat));
            mix.Add(start, longBass, 0.32);
            mix.Add(start + (2.5 * Beat), ShortBass(bass), 0.22);
            mix.Add(start + Bar, longBass, 0.3);
            mix.Add(start + Bar + (2.5 * Beat), ShortBass(bass + 7), 0.2);
        }
    }

    // The plucked arpeggio and the bells, with their echoes.
    private static Track Plucks(double length)
    {
        var plucks = Track.Seconds(length, looped: true);
        var notes = new NoteCache();
        for (var c = 0; c < progression.Length; c++)
        {
            var (_, chord) = progression[c];
            var start = c * 2 * Bar;
            int[] tones = [.. chord.Select(n => n + 12), chord[0] + 24];
            for (var bar = 0; bar < 2; bar++)
            {
                var steps = arpeggioSteps[bar];
                for (var s = 0; s < steps.Length; s++)
                {
                    var pluck = notes.Get("pluck", tones[steps[s]], 1.4, hz => Voices.Pluck(hz, decay: 0.32));
                    plucks.Add(start + (bar * Bar) + (s * Eighth), pluck, 0.2 * accents[s]);
                }
            }

            plucks.Add(start + (0.5 * Beat), notes.Get("bell", chord[^1] + 24, 3.0, hz => Voices.Bell(hz, decay: 0.8, ratio: 3.0, index: 0.7)), 0.07);
        }

        var echo = new Echo((int)Math.Round(3 * Eighth * Track.Rate / 2), feedback: 0.35f, wet: 0.35f);
        plucks.Filter(echo.Step);
        return plucks;
    }

    // The same few pitches recur all through the loop: each instrument's note is sampled once and mixed in again.
    private sealed class NoteCache
    {
        private readonly Dictionary<(string, int), float[]> notes = [];

        public float[] Get(string instrument, int note, double duration, Func<double, Func<double, double>> voice)
        {
            if (!notes.TryGetValue((instrument, note), out var sound))
            {
                sound = Track.Sample(voice(Waveform.Hz(note)), duration);
                notes[(instrument, note)] = sound;
            }

            return sound;
        }
    }
}
