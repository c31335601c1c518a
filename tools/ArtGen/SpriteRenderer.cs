/*
 * Paints a sprite definition onto an off-screen surface of its own pixel size and saves it as a
 * PNG. WritePng goes through Render, whose image belongs to the caller and must be disposed.
 */
using SkiaSharp;

namespace Plankora.ArtGen;

public static class SpriteRenderer
{
    public static SKImage Render(SpriteDef sprite)
    {
        using var surface = SKSurface.Create(new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot make a {sprite.Width}x{sprite.Height} surface for {sprite.Name}");
        surface.Canvas.Clear(SKColors.Transparent);
        sprite.Paint(surface.Canvas);
        surface.Canvas.Flush();
        // The snapshot stays valid after the surface is disposed on return.
        return surface.Snapshot();
    }

    public static void WritePng(SpriteDef sprite, string path)
    {
        using var image = Render(sprite);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
