/*
 * Builds the list of sprite definitions that the tool renders and describes in the manifest. When
 * the type is first used, All runs the group iterators below in turn and stores their results, so
 * its order is also the manifest's order. Sizes, borders and names are fixed at that point, while
 * the paint delegates only run when a renderer calls them with a canvas. A sprite's name becomes
 * its file name, so it must be unique across the groups, or one picture overwrites another.
 */
using Plankora.ArtGen.Painters;
using Plankora.Game;
using SkiaSharp;

namespace Plankora.ArtGen;

/// <summary>Every sprite the game loads, by name. Add new art here.</summary>
public static class SpriteCatalog
{
    /// <summary>The pixel size of one board cell, which is one world unit.</summary>
    public const int CellPixels = 128;

    /// <summary>
    /// Equal to CellPixels, which is also the default PixelsPerUnit, so an icon measures one world
    /// unit a side.
    /// </summary>
    private const int IconPixels = 128;

    /// <summary>
    /// An exception in a group surfaces as a type initialization failure, and then nothing in this
    /// class that needs All can be used.
    /// </summary>
    public static IReadOnlyList<SpriteDef> All { get; } =
    [
        .. Board(),
        .. Blocks(),
        .. Effects(),
        .. Backdrop(),
        .. Buttons(),
        .. Panels(),
        .. Icons(),
        .. Praise(),
        .. Rewards(),
        .. Controls(),
        .. Cash(),
    ];

    /// <summary>The game's name for a country's sprite: money_russia, pay1_japan and so on.</summary>
    public static string CountrySprite(string kind, string countryKey) => $"{kind}_{countryKey.ToLowerInvariant()}";

    private static IEnumerable<SpriteDef> Board()
    {
        yield return Cell("board_cell", c => BlockPainter.Cell(c, CellPixels));
        // Borders of 64 on a 192 px picture leave a 64 px middle to stretch, so the corners keep
        // their shape at other board sizes. The painter's size and the two declared sizes must
        // agree.
        yield return new("board_frame", 192, 192, c => PanelPainter.BoardFrame(c, 192)) { Border = NineSlice.Uniform(64) };
        yield return Cell("block_highlight", c => BlockPainter.Highlight(c, CellPixels));
        yield return Cell("block_line", c => BlockPainter.LineGlow(c, CellPixels));
        yield return Cell("block_gameover", c => BlockPainter.Glossy(c, CellPixels, Palette.BlockGameOver));
    }

    private static IEnumerable<SpriteDef> Blocks()
    {
        (string Name, SKColor Color)[] colors =
        [
            ("block_red", Palette.BlockRed),
            ("block_orange", Palette.BlockOrange),
            ("block_yellow", Palette.BlockYellow),
            ("block_green", Palette.BlockGreen),
            ("block_cyan", Palette.BlockCyan),
            ("block_blue", Palette.BlockBlue),
            ("block_purple", Palette.BlockPurple),
            ("block_pink", Palette.BlockPink),
            ("block_piece", Palette.BlockPiece),
            ("block_piece_dim", Palette.BlockDim),
        ];
        // Each pass has its own name and color, so the delegate still paints the right colour when
        // it runs long after the loop has ended.
        foreach (var (name, color) in colors)
        {
            yield return Cell(name, c => BlockPainter.Glossy(c, CellPixels, color));
        }

        // The colour-blind look: the same blocks, each colour with a shape of its own.
        (string Name, SKColor Color, MarkPainter.Shape Shape)[] marked =
        [
            ("block_red", Palette.BlockRed, MarkPainter.Shape.Circle),
            ("block_orange", Palette.BlockOrange, MarkPainter.Shape.Triangle),
            ("block_yellow", Palette.BlockYellow, MarkPainter.Shape.Star),
            ("block_green", Palette.BlockGreen, MarkPainter.Shape.Plus),
            ("block_cyan", Palette.BlockCyan, MarkPainter.Shape.Diamond),
            ("block_blue", Palette.BlockBlue, MarkPainter.Shape.Ring),
            ("block_purple", Palette.BlockPurple, MarkPainter.Shape.Cross),
            ("block_pink", Palette.BlockPink, MarkPainter.Shape.Heart),
            ("block_piece", Palette.BlockPiece, MarkPainter.Shape.Square),
        ];
        foreach (var (name, color, shape) in marked)
        {
            // The suffix ties the two looks together: block_red pairs with block_red_marked. A
            // colour added to the plain table needs a row in this one too if it is to have a
            // marked look; block_piece_dim has none.
            yield return Cell(name + "_marked", c => MarkPainter.MarkedBlock(c, CellPixels, color, shape));
        }

        yield return Cell("key_target", c => MarkPainter.TargetFrame(c, CellPixels));

        // The key hints: the number keys on the slots, and the keys that act on a picked piece.
        foreach (var digit in "1234")
        {
            // 64 px at 128 px per unit makes a key half a world unit high.
            yield return new($"key_{digit}", 64, 64, c => KeyPainter.Key(c, 64, 64, digit.ToString())) { PixelsPerUnit = 128 };
        }
        // Angles are measured from an arrow that points right. Up is -90 and down is 90, because y
        // grows downwards on the canvas and positive angles turn clockwise.
        foreach (var (name, degrees) in (List<(string, float)>)[("left", 180f), ("up", -90f), ("right", 0f), ("down", 90f)])
        {
            yield return new($"key_{name}", 64, 64, c => KeyPainter.Arrow(c, 64, degrees)) { PixelsPerUnit = 128 };
        }
        foreach (var label in (string[])["Enter", "Space", "R", "Esc"])
        {
            // The cap widens with its label: R gets 64 px, Esc 96, Enter and Space 128. The width
            // goes to both the definition and the painter, so the drawing fills its canvas.
            var width = label.Length == 1 ? 64 : label.Length <= 3 ? 96 : 128;
            yield return new($"key_{label.ToLowerInvariant()}", width, 64, c => KeyPainter.Key(c, width, 64, label)) { PixelsPerUnit = 128 };
        }
    }

    private static IEnumerable<SpriteDef> Effects()
    {
        yield return new("particle_spark", 64, 64, c => EffectPainter.Spark(c, 64));
        yield return new("particle_square", 32, 32, c => EffectPainter.Square(c, 32));
        yield return new("block_flash", 64, 64, c => EffectPainter.Flash(c, 64));
        yield return new("glow_ring", 256, 256, c => EffectPainter.Ring(c, 256));
        yield return new("spinner", 128, 128, c => EffectPainter.Spinner(c, 128));
        // 16 px at 16 px per unit is exactly one unit, so the scale given to this sprite is its
        // size in world units.
        yield return new("white", 16, 16, c => EffectPainter.White(c, 16)) { PixelsPerUnit = 16 };
    }

    private static IEnumerable<SpriteDef> Backdrop()
    {
        // At 100 px per unit the backdrop covers 10.8 by 19.2 world units.
        yield return new("bg_main", 1080, 1920, c => BackgroundPainter.Backdrop(c, 1080, 1920)) { PixelsPerUnit = 100 };
        yield return new("tray_slot", 192, 192, c => PanelPainter.TraySlot(c, 192)) { Border = NineSlice.Uniform(56) };
        yield return new("hold_slot", 192, 192, c => PanelPainter.HoldSlot(c, 192));
    }

    private static IEnumerable<SpriteDef> Buttons()
    {
        yield return new("btn_round", 160, 160, c => PanelPainter.RoundButton(c, 160, Palette.ButtonViolet));
        yield return new("btn_round_green", 160, 160, c => PanelPainter.RoundButton(c, 160, Palette.ButtonGreen));
        yield return new("switch_on", 160, 88, c => SwitchPainter.Switch(c, 160, 88, on: true));
        yield return new("switch_off", 160, 88, c => SwitchPainter.Switch(c, 160, 88, on: false));
        // The side borders of 72 leave 176 of 320 px to stretch across, and those of 64 leave 8 of
        // 136 px to stretch down. The rounded ends thus stay intact while the button widens.
        var pill = new NineSlice(72, 64, 72, 64);
        yield return new("btn_wide_green", 320, 136, c => PanelPainter.PillButton(c, 320, 136, Palette.ButtonGreen)) { Border = pill };
        yield return new("btn_wide_blue", 320, 136, c => PanelPainter.PillButton(c, 320, 136, Palette.ButtonBlue)) { Border = pill };
    }

    private static IEnumerable<SpriteDef> Panels()
    {
        yield return new("panel_popup", 256, 256, c => PanelPainter.Popup(c, 256)) { Border = NineSlice.Uniform(88) };
        // The wider side borders keep the ribbon's ends out of the stretched part, which is 192 by
        // 32 px.
        yield return new("popup_ribbon", 384, 112, c => PanelPainter.Ribbon(c, 384, 112, Palette.BlockPink)) { Border = new(96, 40, 96, 40) };
        yield return new("panel_dark", 128, 128, c => PanelPainter.DarkPanel(c, 128)) { Border = NineSlice.Uniform(48) };
        yield return new("score_badge", 192, 96, c => PanelPainter.ScoreBadge(c, 192, 96)) { Border = new(48, 44, 48, 44) };
        yield return new("score_chip", 240, 120, c => PanelPainter.ScoreChip(c, 240, 120)) { Border = new(56, 50, 56, 50) };
    }

    private static IEnumerable<SpriteDef> Icons()
    {
        (string Name, Func<SKPath> Glyph)[] glyphs =
        [
            ("icon_rotate", IconPainter.Rotate),
            ("icon_undo", IconPainter.Undo),
            ("icon_settings", IconPainter.Settings),
            ("icon_home", IconPainter.Home),
            ("icon_close", IconPainter.Close),
            ("icon_replay", IconPainter.Replay),
            ("icon_video", IconPainter.Video),
            ("icon_sound_on", IconPainter.SoundOn),
            ("icon_sound_off", IconPainter.SoundOff),
            ("icon_hold", IconPainter.Hold),
        ];
        foreach (var (name, glyph) in glyphs)
        {
            // The table holds factories, not paths, because an SKPath is a native object that must
            // be disposed. Each painting makes its own path and frees it, so a sprite can be
            // painted more than once.
            yield return Icon(name, c =>
            {
                using var path = glyph();
                IconPainter.Glyph(c, path);
            });
        }

        yield return Icon("icon_hand", IconPainter.Hand);
        yield return Icon("icon_star", c => IconPainter.Star(c, IconPixels));
        yield return Icon("icon_crown", IconPainter.Crown);
        yield return new("rotate_marker", 64, 64, c => IconPainter.RotateMarker(c, 64));
    }

    private static IEnumerable<SpriteDef> Rewards()
    {
        yield return new("bar_track", 512, 56, c => RewardPainter.BarTrack(c, 512, 56)) { Border = NineSlice.Uniform(27) };
        // Borders of 24 use up the full 48 px of height, so only the 664 px between the ends
        // stretches, and only along the bar.
        yield return new("bar_fill", 712, 48, c => RewardPainter.BarFill(c, 712, 48)) { Border = NineSlice.Uniform(24) };
        yield return Icon("gift_closed", c => RewardPainter.Gift(c, IconPixels, open: false));
        yield return Icon("gift_open", c => RewardPainter.Gift(c, IconPixels, open: true));
        yield return Icon("icon_coin", c => RewardPainter.Coin(c, IconPixels));
        yield return new("tick_off", 64, 64, c => PanelPainter.TickBox(c, 64, ticked: false));
        yield return new("tick_on", 64, 64, c => PanelPainter.TickBox(c, 64, ticked: true));
    }

    private static IEnumerable<SpriteDef> Controls()
    {
        foreach (var (name, glyph) in new (string, Func<SKPath>)[] { ("icon_plus", ControlPainter.Plus), ("icon_hammer", ControlPainter.HammerGlyph) })
        {
            // As in Icons, the path is created and disposed inside the delegate, not while the
            // catalogue is built.
            yield return Icon(name, c =>
            {
                using var path = glyph();
                IconPainter.Glyph(c, path);
            });
        }

        yield return Icon("hammer", c => ControlPainter.Hammer(c, IconPixels));
        // The meter's rewards are drawn at 100 px per unit, so that their native size in canvas units is their pixel
        // size, the size the meter shows them at.
        yield return new("meter_chest", 110, 110, c => ControlPainter.Chest(c, 110)) { PixelsPerUnit = 100 };

        // The meter's cash reward for each country, with its currency symbol.
        foreach (var (country, symbol) in Public.CountryKeys.Zip(Public.CurrencySymbols))
        {
            yield return new("meter_cash_" + country, 110, 110, c => ControlPainter.Banknote(c, 110, symbol)) { PixelsPerUnit = 100 };
        }
    }

    // Every country's money picture, two payment cards and flying note, in the colours of its notes.
    private static IEnumerable<SpriteDef> Cash()
    {
        // One colour per country, matched by position with Public.CountryKeys. A country added
        // there needs a colour at the same index here: with 15 colours, a sixteenth country would
        // read past the end and make the whole catalogue fail to load.
        SKColor[] colors =
        [
            new(0xC8, 0x4B, 0x5A), new(0x3F, 0x7F, 0xD8), new(0x2E, 0xA0, 0x62), new(0xB8, 0x5C, 0xC8), new(0x2C, 0xB0, 0x9A),
            new(0x8C, 0x5A, 0xE0), new(0x36, 0x8E, 0xE6), new(0xE0, 0x4E, 0x4E), new(0x38, 0xA8, 0x58), new(0xE0, 0x7A, 0x2A),
            new(0xF0, 0x90, 0x30), new(0x3A, 0xA6, 0x7A), new(0xD0, 0x3C, 0x6A), new(0xC8, 0x54, 0x3C), new(0x32, 0x6E, 0xC8),
        ];
        for (var i = 0; i < Public.CountryKeys.Length; i++)
        {
            // The values are copied into locals because a for loop has a single i that its
            // delegates would share. A delegate reading colors[i] would run after the loop, when i
            // is already past the end. CountryKeys, CurrencySymbols and CountryCurrencies must
            // keep the same order, as one index reads them all.
            var (key, symbol, color) = (Public.CountryKeys[i], Public.CurrencySymbols[i], colors[i]);
            var code = Public.CountryCurrencies[i] switch
            {
                Currency.GBP => "EUR",
                Currency.MXI => "MXN",
                var c => c.ToString(),
            };
            yield return new(CountrySprite("money", key), 360, 260, c => CashPainter.Money(c, 360, 260, symbol, color)) { PixelsPerUnit = 100 };
            yield return new(CountrySprite("pay1", key), 480, 300, c => CashPainter.BankCard(c, 480, 300, symbol, code, color)) { PixelsPerUnit = 100 };
            yield return new(CountrySprite("pay2", key), 480, 300, c => CashPainter.WalletCard(c, 480, 300, symbol, code, color)) { PixelsPerUnit = 100 };
            // With no PixelsPerUnit given, the note uses the default 128 and measures 0.875 by 0.5
            // units, unlike the money picture and cards above, which are set at 100.
            yield return new(CountrySprite("note", key), 112, 64, c => CashPainter.FlyingNote(c, 112, 64, symbol, color));
        }

        yield return Icon("icon_card", c => CashPainter.CardIcon(c, IconPixels));
    }

    private static IEnumerable<SpriteDef> Praise()
    {
        (string Name, string Word, SKColor Top, SKColor Bottom)[] words =
        [
            ("text_good", "Good!", new(0x9B, 0xF2, 0x5A), new(0x1F, 0xB5, 0x5A)),
            ("text_great", "Great!", new(0x6F, 0xE3, 0xFF), new(0x3A, 0x5C, 0xF0)),
            ("text_excellent", "Excellent!", new(0xFF, 0xE4, 0x5C), new(0xFF, 0x5C, 0x8A)),
        ];
        foreach (var (name, word, top, bottom) in words)
        {
            // The word is measured while the catalogue is being built, since the definition and
            // the manifest need the width before anything is painted. A longer word therefore gets
            // a wider sprite at the same 176 px height.
            var width = TextPainter.WidthOf(word);
            yield return new(name, width, 176, c => TextPainter.Praise(c, word, width, 176, top, bottom));
        }
    }

    /// <summary>
    /// Leaves PixelsPerUnit at its default of CellPixels, so the sprite covers exactly one board
    /// cell.
    /// </summary>
    private static SpriteDef Cell(string name, Action<SKCanvas> paint) => new(name, CellPixels, CellPixels, paint);

    private static SpriteDef Icon(string name, Action<SKCanvas> paint) => new(name, IconPixels, IconPixels, paint);
}
