/*
 * Pairs the sprites listed in the asset folder's manifest with the synthesiser's sound names, then
 * registers those names as clips on each scene before it is built.
 */
using Plankora.Desktop.Sound;
using Plankora.Engine.Audio;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Storage;

namespace Plankora.Desktop.Hosting;

/// <summary>What a scene is built from: the sprites by name and the names of the sounds.</summary>
public sealed class GameContent(SpriteLibrary sprites, IReadOnlyList<string> soundNames)
{
    public SpriteLibrary Sprites { get; } = sprites;

    public IReadOnlyList<string> SoundNames { get; } = soundNames;

    public static string SpriteFolder => Path.Combine(Assets.Root ?? Assets.FolderName, "sprites");

    public static GameContent Load()
    {
        var manifest = Path.Combine(SpriteFolder, "sprites.json");
        SpriteLibrary sprites;
        // A missing manifest gives an empty library and the start goes on, but an exception from
        // reading an existing one reaches the caller.
        if (File.Exists(manifest))
            sprites = SpriteLibrary.Load(manifest);
        else
        {
            Log.Warning($"No sprite manifest at {manifest}; sprites will be blank.");
            sprites = new();
        }
        return new(sprites, SoundSynth.Names);
    }

    /// <summary>
    /// Must precede the scene's build, during which music starts; the window's sound bank uses the
    /// same names.
    /// </summary>
    public void RegisterClips(Scene scene)
    {
        var audio = scene.GetSystem<AudioSystem>();
        foreach (var name in SoundNames)
            audio.RegisterClip(new AudioClip(name));
    }
}
