/*
 * Checks what an audio source sends to its backend by giving the scene's audio system a recording
 * backend and comparing the events it collects. xUnit builds a new instance of the class for each
 * test, so the scene, the recorder and the two clips registered in the constructor start fresh. A
 * test makes a source with NewSource, drives it directly or through scene steps, then reads the
 * recorder's lists.
 */
using Plankora.Engine.Audio;
using Plankora.Engine.Core;

namespace Plankora.Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly Scene scene = new(1);
    private readonly RecordingAudioBackend recorder;
    private readonly AudioSystem audio;

    public AudioSourceTests()
    {
        // The recorder shares the scene's clock, which is how an event can carry the frame it
        // happened in.
        recorder = new RecordingAudioBackend(scene.Time);
        audio = scene.GetSystem<AudioSystem>();
        audio.Backend = recorder;
        audio.RegisterClip(new AudioClip("block_place", 0.3f));
        audio.RegisterClip(new AudioClip("music", 30f));
    }

    private AudioSource NewSource() => scene.CreateObject("Sound").AddComponent<AudioSource>();

    [Fact]
    public void One_shots_overlap_and_are_recorded_with_their_frame()
    {
        var source = NewSource();
        source.Volume = 0.5f;
        var clip = audio.GetClip("block_place");

        source.PlayOneShot(clip);
        scene.Step(1 / 60f);
        // The scale multiplies the source's own volume: 0.5 times 0.5 gives the 0.25 expected
        // below. One step has passed, so this event belongs to frame 1.
        source.PlayOneShot(clip, 0.5f);
        source.PlayOneShot(clip);

        Assert.Equal(
            [
                new AudioEvent(AudioEventKind.OneShot, "block_place", 0.5f, 0, 0),
                new AudioEvent(AudioEventKind.OneShot, "block_place", 0.25f, 0, 1),
                new AudioEvent(AudioEventKind.OneShot, "block_place", 0.5f, 0, 1),
            ],
            recorder.Events);
    }

    [Fact]
    public void Looping_music_starts_once_and_stops_with_its_object()
    {
        var music = NewSource();
        music.Clip = audio.GetClip("music");
        music.Loop = true;

        music.Play();
        music.Play();

        Assert.Equal(["music"], recorder.Loops);
        Assert.True(music.IsPlaying);
        music.GameObject.SetActive(false);
        Assert.Empty(recorder.Loops);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Mute_silences_one_shots_and_the_loop_keeps_its_place()
    {
        var source = NewSource();
        source.Clip = audio.GetClip("music");
        source.Loop = true;
        source.Play();

        source.Mute = true;
        source.PlayOneShot(audio.GetClip("block_place"));
        source.Mute = false;

        Assert.Empty(recorder.OneShots);
        // Muting sends volume 0 to the running loop and unmuting sends 1; the loop is not started
        // a second time.
        Assert.Equal([0f, 1f], recorder.Events.Where(e => e.Kind == AudioEventKind.VolumeChanged).Select(e => e.Volume));
        Assert.Single(recorder.Events, e => e.Kind == AudioEventKind.LoopStarted);
    }

    [Fact]
    public void Play_without_loop_counts_as_playing_for_the_clip_length()
    {
        var source = NewSource();
        source.Clip = audio.GetClip("block_place");

        source.Play();
        Assert.True(source.IsPlaying);
        // Eighteen frames of a sixtieth make 0.3 seconds, the length block_place was registered
        // with.
        for (var i = 0; i < 18; i++)
            scene.Step(1 / 60f);

        Assert.False(source.IsPlaying);
        Assert.Equal(["block_place"], recorder.OneShots);
    }

    [Fact]
    public void Global_pause_reaches_the_backend_once_per_change()
    {
        audio.Paused = true;
        audio.Paused = true;
        audio.Paused = false;

        Assert.Equal([AudioEventKind.Paused, AudioEventKind.Resumed], recorder.Events.Select(e => e.Kind));
        Assert.False(recorder.IsPaused);
    }

    [Fact]
    public void Missing_clip_warns_once_and_plays_nothing_harmful()
    {
        using var log = Log.Capture();

        var clip = audio.GetClip("nope");
        audio.GetClip("nope");
        NewSource().PlayOneShot(clip);

        // Two lookups give one warning, and the lookup still returns a clip that can be played
        // under the missing name.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("nope"));
        Assert.Equal(["nope"], recorder.OneShots);
    }
}
