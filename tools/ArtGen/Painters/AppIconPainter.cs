using SkiaSharp;

namespace Plankora.ArtGen.Painters;

/// <summary>The window's icon: a tile of the board's night blue holding an L of glossy blocks and one falling in.</summary>
public static class AppIconPainter
{
    public static void Paint(SKCanvas canvas, int size)
    {
        var scale = size / 256f;
        canvas.Save();
        canvas.Scale(scale);

        var tile = Draw.Rounded(8, 8, 248, 248, 56);
        using (var fill = Draw.Gradient(Draw.Vertical(8, 248, [Palette.BackgroundTop, Palette.BackgroundMiddle, Palette.BackgroundBottom], [0, 0.55f, 1])))
        {
            canvas.DrawRoundRect(tile, fill);
        }

        canvas.Save();
        canvas.ClipRoundRect(tile, antialias: true);
        Draw.Glow(canvas, new SKPoint(128, 150), 120, Palette.BackgroundGlowViolet, 0.35f);
        canvas.Restore();
        Draw.InnerShadow(canvas, Draw.Inset(tile, 2), dy: 4, sigma: 6, Palette.Shadow.Opacity(0.5f));
        Draw.RimLight(canvas, tile, width: 3, alpha: 0.45f);

        // Blocks of a 76-pixel grid: three standing in an L, one arriving to complete the square.
        (int Column, int Row, SKColor Color)[] blocks =
        [
            (0, 0, Palette.BlockBlue),
            (0, 1, Palette.BlockCyan),
            (1, 1, Palette.BlockGreen),
            (1, 0, Palette.BlockPiece),
        ];
        foreach (var (column, row, color) in blocks)
        {
            canvas.Save();
            var lift = color == Palette.BlockPiece ? -12 : 0;
            canvas.Translate(52 + (column * 76), 56 + lift + (row * 76));
            canvas.Scale(76f / SpriteCatalog.CellPixels);
            BlockPainter.Glossy(canvas, SpriteCatalog.CellPixels, color);
            canvas.Restore();
        }

        canvas.Restore();
    }
}
