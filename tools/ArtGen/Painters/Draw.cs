/*
 * Supplies the paints, shaders, shapes and ready-made effects from which the painters build their
 * sprites. The small factories feed the larger moves: VerticalFill, Gloss and Glow wrap a shader
 * in Gradient, while the shadows start from Blurred. Returned paints and paths belong to the
 * caller, who disposes them; the drawing methods dispose the paints they create. Coordinates are
 * in the canvas's current units, and a drop shadow must be drawn before the shape that casts it.
 */
using SkiaSharp;

namespace Plankora.ArtGen.Painters;

/// <summary>The few painting moves every sprite is made of: fills, gradients, soft shadows and glows.</summary>
public static class Draw
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps lengthen an open line by half the width at each end, so leave room for them when
    /// choosing coordinates.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Blurred(SKColor color, float sigma)
    {
        // The blur is added to an ordinary fill paint, and a caller may still change the style, as
        // InnerShadow does to blur a stroke.
        var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return paint;
    }

    /// <summary>
    /// Both points share x 0, so colour depends on y alone. Outside top and bottom the end colours
    /// continue. Without stops the colours are spaced evenly; with them, give one stop per colour.
    /// </summary>
    public static SKShader Vertical(float top, float bottom, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint center, float radius, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateRadialGradient(center, radius, colors, stops, SKShaderTileMode.Clamp);

    public static SKPaint Gradient(SKShader shader) => new() { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Fill };

    /// <summary>A path made in one go: paths no longer change once built, so the moves go to a builder.</summary>
    public static SKPath Path(Action<SKPathBuilder> build)
    {
        using var builder = new SKPathBuilder();
        build(builder);
        // Detach hands the finished path to the caller, so disposing the builder does not take it
        // away.
        return builder.Detach();
    }

    /// <summary>The outline that painting the path with this paint would fill.</summary>
    public static SKPath FillOf(SKPaint paint, SKPath path)
    {
        using var builder = new SKPathBuilder();
        // Applies the paint's stroke and path effect to the geometry: a stroked line becomes an
        // area, and a corner effect becomes real curves.
        paint.GetFillPath(path, builder);
        return builder.Detach();
    }

    /// <summary>
    /// Takes four edges, not a width and height: 54, 40, 74, 124 is a box 20 wide and 84 high.
    /// </summary>
    public static SKRoundRect Rounded(float left, float top, float right, float bottom, float radius) =>
        new(new SKRect(left, top, right, bottom), radius, radius);

    public static SKRoundRect Inset(SKRoundRect shape, float by)
    {
        // Works on a copy, since Deflate changes the object it is called on and callers go on
        // using the shape they passed.
        var inset = new SKRoundRect(shape);
        inset.Deflate(by, by);
        return inset;
    }

    public static SKRoundRect Offset(SKRoundRect shape, float dx, float dy)
    {
        var moved = new SKRoundRect(shape);
        moved.Offset(dx, dy);
        return moved;
    }

    public static void DropShadow(SKCanvas canvas, SKRoundRect shape, float dy, float sigma, float alpha)
    {
        using var paint = Blurred(Palette.Shadow.Opacity(alpha), sigma);
        // The whole blurred shape is painted, not just the part that shows, so the caster has to
        // cover it afterwards.
        canvas.DrawRoundRect(Offset(shape, 0, dy), paint);
    }

    public static void DropShadow(SKCanvas canvas, SKPath shape, float dy, float sigma, float alpha)
    {
        using var paint = Blurred(Palette.Shadow.Opacity(alpha), sigma);
        using var moved = new SKPath(shape);
        moved.Offset(0, dy);
        canvas.DrawPath(moved, paint);
    }

    public static void VerticalFill(SKCanvas canvas, SKRoundRect shape, SKColor top, SKColor bottom)
    {
        // The gradient spans the shape's own top and bottom, so both colours are reached at any
        // height.
        using var paint = Gradient(Vertical(shape.Rect.Top, shape.Rect.Bottom, [top, bottom]));
        canvas.DrawRoundRect(shape, paint);
    }

    /// <summary>A shadow cast inward from the top edge, which makes a shape read as a hollow.</summary>
    public static void InnerShadow(SKCanvas canvas, SKRoundRect shape, float dy, float sigma, SKColor color)
    {
        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        using var paint = Blurred(color, sigma);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = sigma * 4;
        var ring = Offset(shape, 0, dy);
        // The stroke is 4 sigma wide and its centre line is pushed out by 2 sigma, so its inner
        // edge falls on the shape's outline, lowered by dy. With sigma 2 that is a width of 8 and
        // a push of 4. A positive dy brings the band into view at the top, and the clip removes
        // everything outside.
        ring.Inflate(sigma * 2, sigma * 2);
        canvas.DrawRoundRect(ring, paint);
        canvas.Restore();
    }

    /// <summary>The glassy sheen over the upper part of a face: white fading out before the middle.</summary>
    public static void Gloss(SKCanvas canvas, SKRoundRect face, float strength, float reach = 0.55f)
    {
        var r = face.Rect;
        canvas.Save();
        canvas.ClipRoundRect(face, SKClipOperation.Intersect, true);
        using var paint = Gradient(Vertical(r.Top, r.Top + (r.Height * reach), [SKColors.White.Opacity(strength), SKColors.White.Opacity(0)]));
        // The sheen sits 6% in from the sides and 4% below the top, and ends where the gradient
        // reaches zero, so no lower edge shows. For a face 100 wide, that is 6 units each side.
        var sheen = Rounded(r.Left + (r.Width * 0.06f), r.Top + (r.Height * 0.04f), r.Right - (r.Width * 0.06f), r.Top + (r.Height * reach), face.Radii[0].X * 0.8f);
        canvas.DrawRoundRect(sheen, paint);
        canvas.Restore();
    }

    /// <summary>A thin bright line along the top of a shape, fading towards its sides and bottom.</summary>
    public static void RimLight(SKCanvas canvas, SKRoundRect shape, float width, float alpha)
    {
        var r = shape.Rect;
        using var paint = Stroke(SKColors.White, width);
        paint.Shader = Vertical(r.Top, r.Top + (r.Height * 0.5f), [SKColors.White.Opacity(alpha), SKColors.White.Opacity(0)]);
        // Moving in by half the width puts the stroke's outer edge on the shape's outline, so the
        // light does not spill over it.
        canvas.DrawRoundRect(Inset(shape, width / 2), paint);
    }

    public static void Glow(SKCanvas canvas, SKPoint center, float radius, SKColor color, float alpha)
    {
        // Alpha falls to 35% of its start at 0.45 of the radius and to zero at the rim, so the
        // circle has no visible edge. An alpha of 0.45 becomes about 0.16 there.
        using var paint = Gradient(Radial(center, radius, [color.Opacity(alpha), color.Opacity(alpha * 0.35f), color.Opacity(0)], [0f, 0.45f, 1f]));
        canvas.DrawCircle(center, radius, paint);
    }
}
