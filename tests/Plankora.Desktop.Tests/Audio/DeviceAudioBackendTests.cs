/*
 * Drives DeviceAudioBackend against a fake device that records sounds, aliases, plays and loops,
 * so no audio hardware is needed. Clips come from a loader delegate owned by this class, which
 * also notes each name it is asked for. The loader answers with a finished task unless a test has
 * first set slowMusic or slowPop; the clip then stays pending until the test calls SetResult.
 * xUnit makes a new instance for each test, so the device, the notes and the backend start empty.
 */
using Plankora.Desktop.Audio;
using Plankora.Desktop.Sound;
using Plankora.Desktop.Tests.TestSupport;
using Plankora.Engine.Audio;
using Plankora.Engine.Core;

namespace Plankora.Desktop.Tests.Audio;

public class DeviceAudioBackendTests
{
    private static readonly AudioClip pop = new("pop");
    private static readonly AudioClip music = new("music");

    private readonly FakeSoundDevice device = new();
    private readonly List<string> asked = [];
    private readonly DeviceAudioBackend backend;
    /// <summary>
    /// Must be set before the clip is first played, because the loader picks its task when it is
    /// called.
    /// </summary>
    private TaskCompletionSource<SynthClip>? slowMusic;
    private TaskCompletionSource<SynthClip>? slowPop;

    public DeviceAudioBackendTests()
    {
        // The lambda reads the slow fields at call time, so a test can still set them after this
        // constructor has run. A name other than the two known ones gives null, which stands for a
        // clip that does not exist.
        backend = new(device, name =>
        {
            asked.Add(name);
            return name switch
            {
                "pop" => slowPop?.Task ?? Task.FromResult(new SynthClip(name, new short[64], 44100, false)),
                "music" => slowMusic?.Task ?? Task.FromResult(new SynthClip(name, new short[64], 44100, true)),
                _ => null,
            };
        });
    }

    [Fact]
    public void A_clip_is_loaded_the_first_time_it_plays()
    {
        backend.PlayOneShot(pop, 1);
        device.FinishAll();
        backend.PlayOneShot(pop, 1);

        // One request for two plays shows that the loaded sound is kept. The first play had
        // finished, so its handle is used again and no alias is made.
        Assert.Equal(["pop"], asked);
        var sound = Assert.Single(device.Sounds);
        Assert.Equal([sound, sound], device.Plays.Select(p => p.Handle));
        Assert.Empty(device.AliasOf);
    }

    [Fact]
    public void Quick_repeats_overlap_on_extra_voices_up_to_the_limit_then_take_turns()
    {
        // With four voices this makes seven plays: the loaded sound and three aliases take the
        // first four, then plays five to seven restart voices one to three.
        for (var i = 0; i < DeviceAudioBackend.VoicesPerClip + 3; i++)
            backend.PlayOneShot(pop, 1);

        var sound = Assert.Single(device.Sounds);
        Assert.Equal(DeviceAudioBackend.VoicesPerClip - 1, device.AliasOf.Count);
        Assert.All(device.AliasOf.Values, source => Assert.Equal(sound, source));
        var voices = device.Plays.Select(p => p.Handle).ToList();
        Assert.Equal(DeviceAudioBackend.VoicesPerClip, voices.Distinct().Count());
        // Once all four are busy, the restarts go round them starting from the first.
        Assert.Equal(voices.Take(3), voices.Skip(DeviceAudioBackend.VoicesPerClip));
    }

    [Fact]
    public void A_voice_that_has_finished_is_used_again_before_a_new_one_is_made()
    {
        backend.PlayOneShot(pop, 1);
        backend.PlayOneShot(pop, 1);
        var second = device.Plays[1].Handle;
        // Only the second voice is freed, so the third play has to find it by its state and not
        // simply start from the first.
        device.Finish(second);

        backend.PlayOneShot(pop, 1);

        Assert.Single(device.AliasOf);
        Assert.Equal(second, device.Plays[2].Handle);
    }

    [Fact]
    public void An_unknown_clip_warns_once_and_plays_nothing()
    {
        using var log = Log.Capture();

        backend.PlayOneShot(new("nothing"), 1);
        backend.PlayOneShot(new("nothing"), 1);

        Assert.Single(log.Lines, l => l == "Audio: no sound named 'nothing'");
        Assert.Empty(device.Plays);
        // The loader is asked once for two plays, so the backend also remembers that a name has no
        // clip.
        Assert.Equal(["nothing"], asked);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-1f, 0f)]
    public void Volumes_are_kept_within_range(float asked, float played)
    {
        backend.PlayOneShot(pop, asked);
        var voice = backend.StartLoop(music, asked);
        backend.SetVoiceVolume(voice, asked);

        // The value passes through all three ways of giving a volume: a one-shot, the start of a
        // loop and a later change. For example 1.7 is played as 1 and -1 as 0.
        Assert.All(device.Plays, p => Assert.Equal(played, p.Volume));
        Assert.Equal(played, device.LoopVolumes[device.Loops.Single()]);
    }

    [Fact]
    public void A_loop_runs_on_a_stream_until_its_voice_is_stopped()
    {
        var voice = backend.StartLoop(music, 0.5f);
        var loop = Assert.Single(device.Loops);
        Assert.Contains(loop, device.Playing);

        backend.SetVoiceVolume(voice, 0.2f);
        backend.Update();
        backend.StopVoice(voice);
        // A second stop of the same voice must do nothing, so callers need not track whether they
        // have already stopped it.
        backend.StopVoice(voice);

        Assert.Equal(0.2f, device.LoopVolumes[loop]);
        Assert.Equal(1, device.LoopUpdates);
        Assert.DoesNotContain(loop, device.Playing);
    }

    [Fact]
    public void Music_still_being_made_starts_on_the_first_frame_after_it_is_ready()
    {
        slowMusic = new();
        var voice = backend.StartLoop(music, 0.5f);
        // A volume set while the clip is pending has to be remembered: the loop later starts at
        // 0.3, not at the 0.5 it was asked for with.
        backend.SetVoiceVolume(voice, 0.3f);
        backend.Update();
        Assert.Empty(device.Loops);

        slowMusic.SetResult(new("music", new short[64], 44100, true));
        backend.Update();

        var loop = Assert.Single(device.Loops);
        Assert.Contains(loop, device.Playing);
        Assert.Equal(0.3f, device.LoopVolumes[loop]);
    }

    [Fact]
    public void A_one_shot_asked_for_before_its_samples_are_made_is_skipped_and_plays_once_they_are()
    {
        slowPop = new();
        backend.PlayOneShot(pop, 1);
        Assert.Empty(device.Plays);

        slowPop.SetResult(new("pop", new short[64], 44100, false));
        // The early request is dropped, not queued, so exactly one play is expected after this
        // second call.
        backend.PlayOneShot(pop, 1);

        Assert.Single(device.Plays);
    }

    [Fact]
    public void Music_stopped_before_it_was_ready_never_starts()
    {
        slowMusic = new();
        var voice = backend.StartLoop(music, 0.5f);
        // The voice is already valid while its clip is pending, and stopping it must cancel the
        // start that Update would otherwise make.
        backend.StopVoice(voice);

        slowMusic.SetResult(new("music", new short[64], 44100, true));
        backend.Update();

        Assert.Empty(device.Loops);
    }

    [Fact]
    public void Pausing_holds_what_is_playing_drops_new_one_shots_and_resumes_the_same_voices()
    {
        backend.PlayOneShot(pop, 1);
        backend.PlayOneShot(pop, 1);
        var (playing, finished) = (device.Plays[0].Handle, device.Plays[1].Handle);
        // A voice that has ended must not be paused, so this handle is missing from the expected
        // set below.
        device.Finish(finished);
        backend.StartLoop(music, 1);
        var loop = device.Loops[0];

        backend.SetPaused(true);
        var playsWhilePaused = device.Plays.Count;
        backend.PlayOneShot(pop, 1);
        backend.StartLoop(music, 1);
        var lateLoop = device.Loops[1];

        // The one extra play is the late loop; the one-shot adds none. A loop asked for during a
        // pause is started and held at once, so that resuming brings it in.
        Assert.Equal(playsWhilePaused + 1, device.Plays.Count);
        Assert.Equal(new HashSet<int> { playing, loop, lateLoop }, device.Paused);

        backend.SetPaused(false);

        Assert.Empty(device.Paused);
    }
}
