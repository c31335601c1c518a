using Plankora.Engine.Core;

namespace Plankora.Engine.Audio;

/// <summary>
/// Plays clips through the scene's <see cref="AudioSystem"/>: one-shots that may overlap, or one looping voice.
/// A non-looping <see cref="Play"/> counts as playing for the clip's length, in unscaled time.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [NotCloned] private int voice;
    [NotCloned] private double playingUntil = double.NegativeInfinity;
    private float volume = 1f;
    private bool mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            UpdateVoiceVolume();
        }
    }

    /// <summary>Silences the source; a looping voice keeps its place.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            UpdateVoiceVolume();
        }
    }

    public bool IsPlaying => voice != 0 || Time.UnscaledTimeAsDouble < playingUntil;

    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
            return;
        Stop();
        if (Loop)
            voice = Backend.StartLoop(Clip, EffectiveVolume);
        else
        {
            if (!mute)
                Backend.PlayOneShot(Clip, volume);
            playingUntil = Time.UnscaledTimeAsDouble + Clip.Length;
        }
    }

    public void Stop()
    {
        playingUntil = double.NegativeInfinity;
        if (voice == 0)
            return;
        Backend.StopVoice(voice);
        voice = 0;
    }

    /// <summary>Plays a clip once on top of whatever is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!mute && IsActiveAndEnabled)
            Backend.PlayOneShot(clip, Math.Clamp(volume * volumeScale, 0f, 1f));
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    private IAudioBackend Backend => Scene.GetSystem<AudioSystem>().Backend;

    private float EffectiveVolume => mute ? 0f : volume;

    private void UpdateVoiceVolume()
    {
        if (voice != 0)
            Backend.SetVoiceVolume(voice, EffectiveVolume);
    }
}
