using System.Text.Json;

namespace Plankora.ArtGen;

/// <summary>Writes sprites.json, which tells the game each sprite's size, pivot, scale and nine-slice borders.</summary>
public static class SpriteManifest
{
    public static string ToJson(IEnumerable<SpriteDef> sprites)
    {
        // One sprite a line keeps the file readable and its diffs small.
        var lines = sprites.Select(s => "    " + JsonSerializer.Serialize(
            new Entry(s.Name, s.Width, s.Height, s.PivotX, s.PivotY, s.PixelsPerUnit, s.Border.ToArray())));
        return "{\n  \"sprites\": [\n" + string.Join(",\n", lines) + "\n  ]\n}\n";
    }

    private sealed record Entry(string name, int width, int height, float pivotX, float pivotY, float pixelsPerUnit, int[] border);
}
