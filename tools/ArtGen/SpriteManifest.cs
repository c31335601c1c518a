using System.Text.Json;

namespace Plankora.ArtGen;

/// <summary>Writes sprites.json, which tells the game each sprite's size, pivot, scale and nine-slice borders.</summary>
public static class SpriteManifest
{
    private static readonly JsonSerializerOptions options = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static string ToJson(IEnumerable<SpriteDef> sprites)
    {
        // One sprite a line keeps the file readable and its diffs small.
        var lines = sprites.Select(s => "    " + JsonSerializer.Serialize(
            new Entry(s.Name, s.Width, s.Height, s.PivotX, s.PivotY, s.PixelsPerUnit, s.Border.ToArray()), options));
        return "{\n  \"sprites\": [\n" + string.Join(",\n", lines) + "\n  ]\n}\n";
    }

    private sealed record Entry(string Name, int Width, int Height, float PivotX, float PivotY, float PixelsPerUnit, int[] Border);
}
