using SkiaSharp;

namespace Plankora.ArtGen.Painters;

/// <summary>Particles and glows, drawn white so the game tints them to the colour of what burst.</summary>
public static class EffectPainter
{
    public static void Spark(SKCanvas canvas, int size)
    {
        var c = new SKPoint(size / 2f, size / 2f);
        Draw.Glow(canvas, c, size / 2f, SKColors.White, 0.75f);

        // Four thin rays make the glow twinkle instead of reading as a blurred dot.
        using var ray = Draw.Blurred(SKColors.White, 0.8f);
        var reach = size * 0.48f;
        var waist = size * 0.05f;
        using var rays = Draw.Path(p =>
        {
            p.AddPoly([new(c.X, c.Y - reach), new(c.X + waist, c.Y), new(c.X, c.Y + reach), new(c.X - waist, c.Y)]);
            p.AddPoly([new(c.X - reach, c.Y), new(c.X, c.Y - waist), new(c.X + reach, c.Y), new(c.X, c.Y + waist)]);
        });
        canvas.DrawPath(rays, ray);
        using var core = Draw.Blurred(SKColors.White, size * 0.04f);
        canvas.DrawCircle(c, size * 0.1f, core);
    }

    public static void Square(SKCanvas canvas, int size)
    {
        var shard = Draw.Rounded(3, 3, size - 3, size - 3, size * 0.2f);
        Draw.VerticalFill(canvas, shard, SKColors.White, new SKColor(0xD8, 0xD8, 0xE8));
        Draw.Gloss(canvas, shard, strength: 0.8f, reach: 0.5f);
    }

    // A breaking block's face: bright in the middle, soft at the rim, so its swelling reads as light, not a tile.
    public static void Flash(SKCanvas canvas, int size)
    {
        var margin = size * 0.14f;
        var face = Draw.Rounded(margin, margin, size - margin, size - margin, size * 0.16f);
        using (var halo = Draw.Blurred(SKColors.White.Opacity(0.55f), size * 0.06f))
        {
            canvas.DrawRoundRect(face, halo);
        }

        var c = new SKPoint(size / 2f, size / 2f);
        using var core = Draw.Gradient(Draw.Radial(c, size * 0.5f, [SKColors.White, SKColors.White.Opacity(0.35f)]));
        canvas.DrawRoundRect(face, core);
    }

    public static void Ring(SKCanvas canvas, int size)
    {
        var c = size / 2f;
        var radius = size * 0.38f;
        using (var halo = Draw.Stroke(SKColors.White.Opacity(0.55f), size * 0.1f))
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.035f);
            canvas.DrawCircle(c, c, radius, halo);
        }

        using var line = Draw.Stroke(SKColors.White, size * 0.03f);
        canvas.DrawCircle(c, c, radius, line);
    }

    // Twelve dots round a circle, fading behind the leading one, so a turn reads as motion.
    public static void Spinner(SKCanvas canvas, int size)
    {
        var c = size / 2f;
        var radius = size * 0.36f;
        const int dots = 12;
        for (var i = 0; i < dots; i++)
        {
            var angle = (float)(Math.PI * 2 * i / dots);
            var strength = 0.15f + (0.85f * i / (dots - 1));
            var at = new SKPoint(c + (radius * MathF.Cos(angle)), c + (radius * MathF.Sin(angle)));
            using var dot = Draw.Blurred(SKColors.White.Opacity(strength), size * 0.008f);
            canvas.DrawCircle(at, size * (0.045f + (0.035f * i / (dots - 1))), dot);
        }
    }

    public static void White(SKCanvas canvas, int size)
    {
        using var paint = new SKPaint { Color = SKColors.White };
        canvas.DrawRect(0, 0, size, size, paint);
    }
}
