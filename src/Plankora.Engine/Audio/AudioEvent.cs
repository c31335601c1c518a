namespace Plankora.Engine.Audio;

/// <summary>One call that reached a <see cref="RecordingAudioBackend"/>, with the frame it came in.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string? Clip, float Volume, int Voice, int Frame);
