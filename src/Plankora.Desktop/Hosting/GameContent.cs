using Plankora.Engine;

namespace Plankora.Desktop;

/// <summary>What a scene is built from: the sprites by name and the sounds by name.</summary>
public sealed class GameContent(SpriteLibrary sprites, IReadOnlyList<string> soundNames, Func<string, PcmClip?> sounds)
{
    public SpriteLibrary Sprites { get; } = sprites;

    public IReadOnlyList<string> SoundNames { get; } = soundNames;

    /// <summary>Makes a sound's samples; the window's audio backend calls it the first time a clip plays.</summary>
    public Func<string, PcmClip?> Sounds { get; } = sounds;

    public static string SpriteFolder => Path.Combine(Assets.Root ?? Assets.FolderName, "sprites");

    public static GameContent Load()
    {
        var manifest = Path.Combine(SpriteFolder, "sprites.json");
        SpriteLibrary sprites;
        if (File.Exists(manifest))
            sprites = SpriteLibrary.Load(manifest);
        else
        {
            Log.Warning($"No sprite manifest at {manifest}; sprites will be blank.");
            sprites = new();
        }
        return new(sprites, [], _ => null);
    }

    public void RegisterClips(Scene scene)
    {
        var audio = scene.GetSystem<AudioSystem>();
        foreach (var name in SoundNames)
            audio.RegisterClip(new AudioClip(name));
    }
}
