/*
 * Turns a sound name into finished 16-bit samples. Render looks the name up in a table of recipes;
 * a one-shot recipe mixes voices into a Track at offsets in seconds and hands it to OneShot, which
 * adds the room, softens, fades and scales. The music recipe bypasses OneShot, because MusicLoop
 * applies its own reverb and a fade at the end would break the loop's seam. Noise voices use fixed
 * seeds, so rendering a name again gives the same samples.
 */
namespace Plankora.Desktop.Sound;

/// <summary>Makes every sound of the game from code, by the name the game plays it under.</summary>
public static class SoundSynth
{
    public const int SampleRate = Track.Rate;

    public const string Music = "music";

    /// <summary>
    /// Lookup is case-sensitive. Each key is repeated as the clip name inside its recipe, so rename
    /// both together.
    /// </summary>
    private static readonly Dictionary<string, Func<SynthClip>> recipes = new()
    {
        ["block_selected"] = BlockSelected,
        ["block_miss"] = BlockMiss,
        ["block_place"] = BlockPlace,
        ["destroy_square"] = DestroySquare,
        ["explosion"] = Explosion,
        ["gameOver"] = GameOver,
        ["Button"] = Button,
        ["good"] = () => Praise("good", [72, 79]),
        ["great"] = () => Praise("great", [72, 76, 79]),
        ["ex"] = () => Praise("ex", [72, 76, 79, 84]),
        [Music] = () => new(Music, MusicLoop.Render().ToPcm(0.6), SampleRate, Loop: true),
    };

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below recipes, which would still
    /// be null above it.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = [.. recipes.Keys];

    /// <summary>Renders the named sound. Each call renders it anew; the music loop takes a moment.</summary>
    public static SynthClip Render(string name) =>
        recipes.TryGetValue(name, out var recipe) ? recipe() : throw new ArgumentException($"no sound named \"{name}\"", nameof(name));

    private static SynthClip BlockSelected()
    {
        var track = Track.Seconds(0.2);
        // Glide, Noise and Hiss advance captured state on every sample, so each Add needs a newly
        // made voice; sharing one would carry on from where the last use stopped.
        track.Add(0, 0.2, Voices.Glide(520, 820, glide: 0.03, decay: 0.05));
        track.Add(0.012, 0.15, Voices.Bell(1640, decay: 0.04, ratio: 2, index: 0.8), 0.25);
        return OneShot("block_selected", track, room: 0.3f, wet: 0.08f, peak: 0.7);
    }

    private static SynthClip BlockPlace()
    {
        var track = Track.Seconds(0.3);
        track.Add(0, 0.3, Voices.Glide(280, 165, glide: 0.025, decay: 0.07, attack: 0.001));
        track.Add(0, 0.12, Voices.Pluck(560, decay: 0.03), 0.35);
        track.Add(0, 0.03, Voices.Noise(seed: 3, brightness: 0.35, attack: 0.0005, decay: 0.006), 0.6);
        return OneShot("block_place", track, room: 0.25f, wet: 0.06f, peak: 0.85);
    }

    private static SynthClip BlockMiss()
    {
        var track = Track.Seconds(0.45);
        track.Add(0, 0.2, Voices.Glide(400, 370, glide: 0.05, decay: 0.06), 0.8);
        track.Add(0.11, 0.3, Voices.Glide(300, 262, glide: 0.08, decay: 0.09));
        return OneShot("block_miss", track, room: 0.3f, wet: 0.1f, peak: 0.65);
    }

    // One sound for a whole clearing, however many lines: a soft pop under a quick sparkling run.
    private static SynthClip DestroySquare()
    {
        // A one-shot track drops whatever runs past its end. The last bell starts at 0.015 + 3 *
        // 0.035 = 0.12 s and lasts 0.6 s, so it ends at 0.72 s, just inside.
        var track = Track.Seconds(0.75);
        track.Add(0, 0.2, Voices.Glide(320, 150, glide: 0.03, decay: 0.05, attack: 0.001), 0.7);
        track.Add(0, 0.3, Voices.Hiss(seed: 7, attack: 0.004, decay: 0.08), 0.3);
        // Harmonic bells ring like glass; the inharmonic kind, heard at every clearing, would clang.
        int[] run = [88, 92, 95, 100];
        for (var i = 0; i < run.Length; i++)
        {
            track.Add(0.015 + (i * 0.035), 0.6, Voices.Bell(Waveform.Hz(run[i]), decay: 0.12, ratio: 2, index: 0.7), 0.4 - (i * 0.05));
        }

        return OneShot("destroy_square", track, room: 0.55f, wet: 0.22f, peak: 0.75);
    }

    private static SynthClip Explosion()
    {
        var track = Track.Seconds(1.9);
        track.Add(0, 1.2, Voices.Glide(130, 42, glide: 0.18, decay: 0.35, attack: 0.002));
        // The low brightness averages most of the noise away, hence a gain above 1. The float mix
        // may exceed full scale because ToPcm rescales it.
        track.Add(0, 1.0, Voices.Noise(seed: 11, brightness: 0.08, attack: 0.004, decay: 0.25), 1.6);
        track.Add(0, 0.6, Voices.Hiss(seed: 13, attack: 0.01, decay: 0.12), 0.5);
        int[] sparkle = [84, 88, 91, 96, 100];
        for (var i = 0; i < sparkle.Length; i++)
        {
            track.Add(0.08 + (i * 0.06), 1.2, Voices.Bell(Waveform.Hz(sparkle[i]), decay: 0.35, ratio: 2.0, index: 0.9), 0.28);
        }

        return OneShot("explosion", track, room: 0.7f, wet: 0.3f, peak: 0.85);
    }

    private static SynthClip GameOver()
    {
        var track = Track.Seconds(2.8);
        (double At, int Note, double Hold)[] phrase = [(0, 67, 0.18), (0.24, 64, 0.18), (0.48, 60, 0.2), (0.76, 55, 1.0)];
        foreach (var (at, note, hold) in phrase)
        {
            // Flute falls silent at hold + release, so the extra 0.6 s covers the 0.5 s release
            // with a little to spare.
            track.Add(at, hold + 0.6, Voices.Flute(Waveform.Hz(note), hold, release: 0.5), 0.5);
        }

        foreach (var note in (ReadOnlySpan<int>)[43, 50, 55])
        {
            // The chord enters with the last melody note, at 0.76 s, and its slot ends at 2.76 s
            // of the 2.8 s track.
            track.Add(0.76, 2.0, Voices.Pad(Waveform.Hz(note), hold: 0.9, attack: 0.2, release: 0.9), 0.18);
        }

        return OneShot("gameOver", track, room: 0.75f, wet: 0.3f, peak: 0.75);
    }

    private static SynthClip Button()
    {
        var track = Track.Seconds(0.12);
        track.Add(0, 0.12, Voices.Glide(900, 620, glide: 0.012, decay: 0.022, attack: 0.001));
        // This burst is no longer than the taper in Track.Sample, so the taper shapes all of it.
        track.Add(0, 0.01, Voices.Noise(seed: 5, brightness: 0.5, attack: 0.0003, decay: 0.002), 0.4);
        return OneShot("Button", track, room: 0.2f, wet: 0.04f, peak: 0.6);
    }

    /// <summary>A rising run of bells: longer for higher praise.</summary>
    private static SynthClip Praise(string name, int[] notes)
    {
        // Whatever the note count, 0.19 s remains after the last bell for the reverb tail: with
        // two notes, 1.28 - (0.09 + 1.0).
        var track = Track.Seconds((notes.Length * 0.09) + 1.1);
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = Waveform.Hz(notes[i]);
            track.Add(i * 0.09, 1.0, Voices.Bell(hz, decay: 0.28, ratio: 2.0, index: 1.1), 0.6);
            track.Add(i * 0.09, 0.8, Voices.Pluck(hz * 2, decay: 0.15), 0.2);
        }

        var last = (notes.Length - 1) * 0.09;
        track.Add(last, 0.5, Voices.Hiss(seed: notes.Length, attack: 0.02, decay: 0.12), 0.12);
        return OneShot(name, track, room: 0.6f, wet: 0.25f, peak: 0.75);
    }

    private static SynthClip OneShot(string name, Track track, float room, float wet, double peak)
    {
        // The order matters: the reverb tail must exist before the fade can end it, and ToPcm
        // comes last so that peak holds for the finished mix. Voice gains therefore set only the
        // balance within a sound.
        var reverb = new Reverb(room, wet);
        reverb.Apply(track);
        track.Filter(Soften());
        track.FadeOut(0.015);
        return new(name, track.ToPcm(peak), SampleRate, Loop: false);
    }

    // Two gentle poles near 9 kHz take the edge off the attacks and the brightest overtones: a sound heard a
    // hundred times a game must never bite.
    private static Func<float, float> Soften()
    {
        // Each call to Soften starts both poles from zero, so no sound leaks into the next. A
        // constant input of 1 gives 0.52, then 0.81, approaching 1.
        const float pole = 0.72f;
        var first = 0f;
        var second = 0f;
        return sample =>
        {
            first += (sample - first) * pole;
            second += (first - second) * pole;
            return second;
        };
    }
}
