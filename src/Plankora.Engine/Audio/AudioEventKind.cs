/*
 * Tells which backend call an AudioEvent stands for; SetPaused yields Paused or Resumed.
 */
namespace Plankora.Engine.Audio;

public enum AudioEventKind
{
    OneShot,
    LoopStarted,
    VoiceStopped,
    VolumeChanged,
    Paused,
    Resumed,
}
