namespace Plankora.Engine.Audio;

/// <summary>A sound by name. The backend owns the samples.</summary>
public sealed class AudioClip(string name, float length = 0f)
{
    public string Name { get; } = name;

    public float Length { get; } = length;

    public override string ToString() => Name;
}
