/*
 * Composes one still picture of a game screen and writes it as a PNG. Write creates the mock-up,
 * lets Compose paint it from back to front, and only then takes the snapshot. Compose draws
 * through Place for whole sprites, NineSliced for stretchable ones and Piece for small groups of
 * blocks. These get their images from Sprite, which renders a sprite on first use and keeps it
 * until Dispose.
 */
using SkiaSharp;

namespace Plankora.ArtGen;

/// <summary>
/// A made-up game screen assembled from the sprites, to judge how they sit together: board, blocks, a line about to
/// clear, the tray, the holding slot and the buttons. Layout here is only a sketch; the game places things itself.
/// </summary>
public sealed class Mockup : IDisposable
{
    private const int Width = 1080;
    private const int Height = 1920;
    private const float Cell = 88;

    /// <summary>
    /// Owns the rendered images: callers of Sprite borrow them and must not dispose them, since a
    /// later call returns the same image.
    /// </summary>
    private readonly Dictionary<string, (SpriteDef Def, SKImage Image)> sprites = [];
    private readonly SKSurface surface = SKSurface.Create(new SKImageInfo(Width, Height));
    private readonly SKSamplingOptions sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    private SKCanvas Canvas => surface.Canvas;

    public static void Write(string path)
    {
        using var mockup = new Mockup();
        mockup.Compose();
        using var snapshot = mockup.surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    public void Dispose()
    {
        // Cached images hold native memory, so they are released here together with the surface.
        foreach (var (_, image) in sprites.Values)
        {
            image.Dispose();
        }

        surface.Dispose();
    }

    private void Compose()
    {
        // The backdrop covers the whole canvas, so it has to come first.
        Place("bg_main", new SKRect(0, 0, Width, Height));

        // Ten cells of 88 take 880 of the 1080 pixels, which leaves 100 on either side.
        var boardLeft = (Width - (Cell * 10)) / 2;
        const float boardTop = 520;
        // The factor from sprite pixels to mock-up pixels, so that the frame's corners are resized
        // like the cells.
        var scale = Cell / SpriteCatalog.CellPixels;
        var frame = new SKRect(boardLeft, boardTop, boardLeft + (Cell * 10), boardTop + (Cell * 10));
        // Grows the frame by 30.8 pixels on each side, so its border lies around the cells and not
        // under them.
        frame.Inflate(Cell * 0.35f, Cell * 0.35f);
        NineSliced("board_frame", frame, scale);

        // One string for each board row from the top, one character for each cell. The sixth row
        // leaves its last two cells empty for the dragged piece drawn below.
        string[] rows =
        [
            "..........",
            "..rr....b.",
            ".yyy...bb.",
            "....g.....",
            "pp..gg..cc",
            "LLLLLLLL..",
            ".....o....",
            "u...ooo...",
            "uu.......x",
            "uuu.....xx",
        ];
        // A character without an entry here, such as the dot, leaves the bare cell.
        var colors = new Dictionary<char, string>
        {
            ['r'] = "block_red",
            ['y'] = "block_yellow",
            ['b'] = "block_blue",
            ['g'] = "block_green",
            ['p'] = "block_pink",
            ['c'] = "block_cyan",
            ['o'] = "block_orange",
            ['u'] = "block_purple",
            ['x'] = "block_gameover",
            ['L'] = "block_piece",
        };
        for (var y = 0; y < 10; y++)
        {
            for (var x = 0; x < 10; x++)
            {
                var cell = new SKRect(boardLeft + (x * Cell), boardTop + (y * Cell), boardLeft + ((x + 1) * Cell), boardTop + ((y + 1) * Cell));
                // The hollow is drawn under every cell, then the block, then the highlight, so
                // each later sprite lies over the earlier one.
                Place("board_cell", cell);
                if (colors.TryGetValue(rows[y][x], out var block))
                {
                    Place(block, cell);
                }

                // Highlights the whole sixth row, including the two cells still empty.
                if (y == 5)
                {
                    Place("block_highlight", cell);
                }
            }
        }

        // A piece dragged into the last two cells of the highlighted row: the row would complete.
        for (var x = 8; x < 10; x++)
        {
            // Raised by 10 pixels to look held above the board: the cell spans 960 to 1048 and the
            // block 950 to 1038.
            Place("block_line", new SKRect(boardLeft + (x * Cell), boardTop + (5 * Cell) - 10, boardLeft + ((x + 1) * Cell), boardTop + (6 * Cell) - 10));
        }

        NineSliced("score_badge", new SKRect(340, 250, 740, 350), 1f);
        Place("icon_crown", new SKRect(360, 140, 440, 220));
        Place("icon_star", new SKRect(650, 140, 730, 220));
        Place("btn_round", new SKRect(40, 60, 160, 180));
        Place("icon_settings", new SKRect(64, 80, 136, 152));
        Place("btn_round_green", new SKRect(920, 60, 1040, 180));
        Place("icon_undo", new SKRect(944, 80, 1016, 152));

        // The board ends at 520 + 880 = 1400, so the tray starts at 1510.
        var trayTop = boardTop + (Cell * 10) + 110;
        for (var i = 0; i < 3; i++)
        {
            // Slots are 230 wide and start every 250 pixels, at 60, 310 and 560. Their centres,
            // 175, 425 and 675, are the x positions given to the pieces below and have to move
            // with them.
            var slot = new SKRect(60 + (i * 250), trayTop, 290 + (i * 250), trayTop + 230);
            NineSliced("tray_slot", slot, 1f);
        }

        Place("hold_slot", new SKRect(820, trayTop, 1030, trayTop + 230));
        Piece("block_piece", new SKPoint(175, trayTop + 115), [(0, 0), (1, 0), (0, 1), (1, 1)]);
        Piece("block_piece", new SKPoint(425, trayTop + 115), [(0, 0), (1, 0), (2, 0), (1, 1)]);
        Place("rotate_marker", new SKRect(470, trayTop + 20, 520, trayTop + 70));
        Piece("block_piece_dim", new SKPoint(675, trayTop + 115), [(0, 0), (0, 1), (0, 2)]);
        Place("icon_hand", new SKRect(600, trayTop + 140, 720, trayTop + 260));

        var buttonsTop = trayTop + 290;
        NineSliced("btn_wide_green", new SKRect(110, buttonsTop, 520, buttonsTop + 140), 1f);
        Place("icon_video", new SKRect(140, buttonsTop + 22, 220, buttonsTop + 102));
        NineSliced("btn_wide_blue", new SKRect(560, buttonsTop, 970, buttonsTop + 140), 1f);
        Place("icon_replay", new SKRect(590, buttonsTop + 22, 670, buttonsTop + 102));

        // The effects come last so that they lie over the board.
        Place("glow_ring", new SKRect(760, 1000, 1000, 1240), 0.6f);
        Place("particle_spark", new SKRect(840, 1060, 900, 1120));
        Place("particle_square", new SKRect(900, 1120, 930, 1150));
    }

    /// <summary>
    /// Draws a piece with its bounding box centred on the point. Cell coordinates are expected to
    /// start at 0, and the list must not be empty, because Max would throw.
    /// </summary>
    private void Piece(string block, SKPoint center, (int X, int Y)[] cells)
    {
        const float size = 52;
        // The largest index plus one is the number of columns: a piece three cells wide takes 156
        // pixels and, centred on x = 425, starts at 347.
        var width = (cells.Max(c => c.X) + 1) * size;
        var height = (cells.Max(c => c.Y) + 1) * size;
        foreach (var (x, y) in cells)
        {
            var left = center.X - (width / 2) + (x * size);
            var top = center.Y - (height / 2) + (y * size);
            Place(block, new SKRect(left, top, left + size, top + size));
        }
    }

    private (SpriteDef Def, SKImage Image) Sprite(string name)
    {
        if (!sprites.TryGetValue(name, out var sprite))
        {
            // Single throws when the catalog has no sprite of this name or has several, so a
            // misspelt name stops the run.
            var def = SpriteCatalog.All.Single(s => s.Name == name);
            sprite = (def, SpriteRenderer.Render(def));
            sprites[name] = sprite;
        }

        return sprite;
    }

    /// <summary>
    /// Stretches the whole image to the rectangle, whatever its own proportions.
    /// </summary>
    private void Place(string name, SKRect where, float alpha = 1f)
    {
        // Only the paint's alpha matters for these images; white leaves their colours as they are.
        using var paint = new SKPaint { Color = SKColors.White.Opacity(alpha) };
        Canvas.DrawImage(Sprite(name).Image, where, sampling, paint);
    }

    /// <summary>Draws a nine-slice sprite the way the game will: corners at <paramref name="scale"/>, edges and middle stretched.</summary>
    private void NineSliced(string name, SKRect where, float scale)
    {
        var (def, image) = Sprite(name);
        var b = def.Border;
        // Four cut lines on each axis make three slices. A sprite 100 wide with borders of 20 is
        // cut at 0, 20, 80 and 100; at scale 0.5 in a target 200 wide those lines land at 0, 10,
        // 190 and 200.
        float[] srcX = [0, b.Left, def.Width - b.Right, def.Width];
        float[] srcY = [0, b.Top, def.Height - b.Bottom, def.Height];
        float[] dstX = [where.Left, where.Left + (b.Left * scale), where.Right - (b.Right * scale), where.Right];
        float[] dstY = [where.Top, where.Top + (b.Top * scale), where.Bottom - (b.Bottom * scale), where.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var src = new SKRect(srcX[column], srcY[row], srcX[column + 1], srcY[row + 1]);
                var dst = new SKRect(dstX[column], dstY[row], dstX[column + 1], dstY[row + 1]);
                // A border of zero makes an empty slice, and a target smaller than its two scaled
                // borders makes a negative middle; both are skipped.
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0)
                {
                    Canvas.DrawImage(image, src, dst, sampling);
                }
            }
        }
    }
}
