/*
 * Checks which sounds reach the audio backend for given mute switches and clip names. Each test
 * starts a whole game through GameHarness, which records effects in Sounds and the music loop in
 * Audio. The switches live in the saved GameSetting; SoundManager applies them at launch and again
 * when MuteSource is called.
 */
using Plankora.Engine.Audio;
using Plankora.Engine.Serialization;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

public class SoundManagerTests
{
    // The saved switches as the game finds them at launch: effects and music are muted each on their own.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_saved_switches_mute_the_effects_and_the_music_each_on_its_own(bool muteSound, bool muteMusic)
    {
        using var h = GameHarness.Start(stored: store => store.SetString("GameSetting",
            Json.ToJson(new GameSetting { muteSound = muteSound, muteMusic = muteMusic, tutorialHexa = true })));

        h.PickUp(0);
        h.Drop();

        Assert.Equal(muteSound ? [] : ["block_selected", "block_miss"], h.Sounds);
        // The music loop is started even when muted; only its volume tells the two cases apart.
        Assert.Equal(GameSceneBuilder.MusicName, Assert.Single(h.Audio.Loops));
        Assert.Equal(!muteMusic, MusicVolume(h.Audio) > 0);
    }

    [Fact]
    public void A_change_of_the_switches_is_heard_once_the_manager_applies_it()
    {
        using var h = GameHarness.Start();
        var setting = h.Game.GetGameSetting;
        var sound = SoundManager.Instance!;

        // Changing the setting alone is not enough: the manager still plays with the switches it
        // last applied, so this click is heard and only the one after MuteSource is silent.
        setting.muteSound = true;
        sound.ButtonClickedSound();
        Assert.Equal(["Button"], h.Sounds);

        sound.MuteSource(false);
        sound.ButtonClickedSound();
        Assert.True(MusicVolume(h.Audio) > 0);
        Assert.Equal(["Button"], h.Sounds);

        (setting.muteSound, setting.muteMusic) = (false, true);
        sound.MuteSource(true);
        sound.SoundPlayOneShot("explosion");
        Assert.Equal(["Button", "explosion"], h.Sounds);
        Assert.Equal(0, MusicVolume(h.Audio));
    }

    [Fact]
    public void A_name_plays_the_first_clip_listed_under_it_exactly_and_an_unknown_one_nothing()
    {
        using var h = GameHarness.Start();
        var sound = SoundManager.Instance!;
        // Inserted at the front to come before any clip already listed as "gameOver". Only the
        // exact id plays, so the calls with other casing, a trailing space or no text add nothing
        // to Sounds.
        sound.soundClipInfors.Insert(0, new SoundClipInfor { id = "gameOver", audioClip = new AudioClip("first") });

        sound.SoundPlayOneShot("gameOver");
        sound.SoundPlayOneShot("GameOver");
        sound.SoundPlayOneShot("gameOver ");
        sound.SoundPlayOneShot("");

        Assert.Equal(["first"], h.Sounds);
    }

    // The volume the music voice last had: when it started, or its last change.
    private static float MusicVolume(RecordingAudioBackend audio) =>
        audio.Events.Last(e => e.Clip == GameSceneBuilder.MusicName && e.Kind is AudioEventKind.LoopStarted or AudioEventKind.VolumeChanged).Volume;
}
