using Plankora.Engine.Core;
using Plankora.Engine.Text;
using Plankora.Engine.UI;

namespace Plankora.Bench;

/// <summary>
/// Lays out a 60-character, two-line text and meshes its quads, cold (an empty atlas, so every glyph is
/// rasterised) and warm (its glyphs already in the atlas).
/// </summary>
public static class TextBenchmark
{
    private const string Sample = "Watch a short video to get 3 free\n<color=#F7D98F>rotate props</color> for the game!";

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 301;
        var settings = new TextSettings
        {
            FontSize = 44,
            Rect = new Rect(-450, -70, 900, 140),
            Alignment = TextAnchor.MiddleCenter,
            Font = FontLibrary.Default.Bold,
        };
        var layout = new TextLayout();
        var mesh = new MeshData();

        void LayOutAndMesh(TextGenerator generator)
        {
            generator.Generate(Sample, settings, layout);
            mesh.Clear();
            foreach (var quad in layout.Quads)
                mesh.AddQuad(quad.Rect.Min, quad.Rect.Max, quad.UvTopLeft, quad.UvBottomRight, quad.Color);
        }

        // Warm up the JIT and the fonts' own tables before anything is timed.
        for (var i = 0; i < 50; i++)
            LayOutAndMesh(new TextGenerator(new GlyphAtlas()));

        var cold = new Measure("text, cold (glyphs rasterised)");
        for (var i = 0; i < rounds; i++)
        {
            var fresh = new TextGenerator(new GlyphAtlas());
            cold.Time(() => LayOutAndMesh(fresh));
        }
        var warm = new Measure("text, warm (glyphs in the atlas)");
        var generator = new TextGenerator(new GlyphAtlas());
        LayOutAndMesh(generator);
        for (var i = 0; i < rounds * 10; i++)
            warm.Time(() => LayOutAndMesh(generator));

        Console.WriteLine($"60 characters, {layout.Lines.Count} lines, {layout.Quads.Count} glyph quads, {mesh.VertexCount} vertices");
        Console.WriteLine(cold);
        Console.WriteLine(warm);
        return 0;
    }
}
