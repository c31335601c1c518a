using SkiaSharp;

namespace Plankora.ArtGen;

/// <summary>One picture of every sprite on the game's background, for judging the art side by side.</summary>
public static class ContactSheet
{
    private const int Columns = 6;

    /// <summary>Few sprites are shown large, to judge their detail; many are shown at about their own size.</summary>
    public static void Write(IReadOnlyList<SpriteDef> sprites, string path)
    {
        var tile = sprites.Count <= Columns ? 320 : 180;
        var columns = Math.Min(Columns, sprites.Count);
        var rows = (sprites.Count + Columns - 1) / Columns;
        using var surface = SKSurface.Create(new SKImageInfo(tile * columns, tile * rows));
        var canvas = surface.Canvas;
        using (var bg = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, tile * rows), [Palette.BackgroundTop, Palette.BackgroundBottom], SKShaderTileMode.Clamp) })
        {
            canvas.DrawRect(0, 0, tile * columns, tile * rows, bg);
        }

        for (var i = 0; i < sprites.Count; i++)
        {
            using var image = SpriteRenderer.Render(sprites[i]);
            var scale = Math.Min(sprites.Count <= Columns ? 3f : 1f, (tile - 30f) / Math.Max(image.Width, image.Height));
            var w = image.Width * scale;
            var h = image.Height * scale;
            var x = (i % columns * tile) + ((tile - w) / 2);
            var y = (i / columns * tile) + ((tile - 20 - h) / 2);
            canvas.DrawImage(image, new SKRect(x, y, x + w, y + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }

        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
