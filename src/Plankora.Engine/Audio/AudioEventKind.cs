namespace Plankora.Engine;

public enum AudioEventKind
{
    OneShot,
    LoopStarted,
    VoiceStopped,
    VolumeChanged,
    Paused,
    Resumed,
}
