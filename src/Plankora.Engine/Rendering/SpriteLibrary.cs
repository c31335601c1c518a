using System.Numerics;
using System.Text.Json;
using Plankora.Engine.Core;
using Plankora.Engine.Storage;

namespace Plankora.Engine.Rendering;

/// <summary>
/// Sprites by name, read from a manifest:
/// <c>{"sprites":[{"name","width","height","pivotX","pivotY","pixelsPerUnit","border":[l,b,r,t]}]}</c>.
/// Each sprite's texture key is its name unless the entry gives a "texture" (and then a "region": [x, y, w, h],
/// normalised, origin top-left).
/// </summary>
public sealed class SpriteLibrary
{
    /// <summary>The texture key of a plain white pixel, which every host provides.</summary>
    public const string WhiteTexture = "$white";

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    // A loaded library is read by scenes on several threads at once (tests side by side); only this set changes.
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Lock missingGate = new();

    public int Count => sprites.Count;

    public IEnumerable<Sprite> All => sprites.Values;

    /// <summary>A 1 by 1 pixel white sprite with a centred pivot, for plain-coloured quads.</summary>
    public static Sprite White { get; } = new("white", 1, 1, new Vector2(0.5f, 0.5f), 1f) { Texture = WhiteTexture };

    public static SpriteLibrary Load(string manifestPath)
    {
        var library = new SpriteLibrary();
        library.AddManifest(File.ReadAllText(manifestPath));
        return library;
    }

    /// <summary>The manifest under the game's assets folder, sprites/sprites.json; empty, with a warning, without one.</summary>
    public static SpriteLibrary LoadFromAssets()
    {
        var path = Assets.Root is { } root ? Path.Combine(root, "sprites", "sprites.json") : null;
        if (path is not null && File.Exists(path))
            return Load(path);
        Log.Warning("No sprite manifest was found under the assets folder.");
        return new SpriteLibrary();
    }

    public void Add(Sprite sprite) => sprites[sprite.Name] = sprite;

    /// <summary>Adds every sprite of a manifest text, replacing sprites of the same name.</summary>
    public void AddManifest(string json)
    {
        using var document = JsonDocument.Parse(json);
        foreach (var entry in document.RootElement.GetProperty("sprites").EnumerateArray())
            Add(ReadSprite(entry));
    }

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    /// <summary>The named sprite; a missing one logs a warning once and is stood in for by a 1 by 1 placeholder.</summary>
    public Sprite Get(string name)
    {
        if (sprites.TryGetValue(name, out var sprite))
            return sprite;
        bool first;
        lock (missingGate)
            first = reportedMissing.Add(name);
        if (first)
            Log.Warning($"Sprite '{name}' is missing.");
        return new Sprite(name, 1, 1, new Vector2(0.5f, 0.5f), 1f) { Texture = WhiteTexture };
    }

    private static Sprite ReadSprite(JsonElement entry)
    {
        var name = entry.GetProperty("name").GetString() ?? throw new JsonException("A sprite has no name.");
        var pivot = new Vector2(Number(entry, "pivotX", 0.5f), Number(entry, "pivotY", 0.5f));
        var border = Vector4.Zero;
        if (entry.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
            border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
        var region = new Rect(0, 0, 1, 1);
        if (entry.TryGetProperty("region", out var r) && r.GetArrayLength() == 4)
            region = new Rect(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
        var texture = entry.TryGetProperty("texture", out var t) ? t.GetString() ?? name : name;
        return new Sprite(name, entry.GetProperty("width").GetInt32(), entry.GetProperty("height").GetInt32(), pivot,
            Number(entry, "pixelsPerUnit", 100f))
        {
            Texture = texture,
            Border = border,
            Region = region,
        };
    }

    private static float Number(JsonElement entry, string property, float fallback) =>
        entry.TryGetProperty(property, out var value) ? value.GetSingle() : fallback;
}
