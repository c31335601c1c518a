using Plankora.Engine.Audio;

namespace Plankora.Game;

// Plays the game's short sounds by name and applies the saved mute switches.
public class SoundManager : SingletonComponent<SoundManager>
{
    public List<SoundClipInfor> soundClipInfors = [];
    public AudioSource musicSource = null!;
    public AudioSource soundSource = null!;

    protected override void Start()
    {
        MuteSource(true);
        MuteSource(true);
    }

    // A name that is not in the list plays nothing.
    public void SoundPlayOneShot(string nameSound)
    {
        var info = soundClipInfors.Find(s => s.id == nameSound);
        if (info?.audioClip is { } clip)
            soundSource.PlayOneShot(clip);
    }

    public void ButtonClickedSound() => SoundPlayOneShot("Button");

    public void MuteSource(bool sound)
    {
        var setting = GameManager.Instance!.GetGameSetting;
        soundSource.Mute = setting.muteSound;
        musicSource.Mute = setting.muteMusic;
    }
}
