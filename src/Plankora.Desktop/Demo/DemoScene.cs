/*
 * Builds the whole demo in one call to Build, which takes its sprites from the game content and
 * adds objects to the scene. BuildBoard hands back one row of cells, and DemoShow receives that
 * row to animate it on a timer or when the replay button is clicked. BuildTray needs no such
 * driver, because its moving pieces run on endlessly looping tweens. Nearly every sprite is made
 * through the Sprite helper, which DemoShow also uses, and the sorting orders passed to it decide
 * what covers what.
 */
using System.Numerics;
using Plankora.Desktop.Hosting;
using Plankora.Engine.Audio;
using Plankora.Engine.Core;
using Plankora.Engine.Physics2D;
using Plankora.Engine.Rendering;
using Plankora.Engine.Tweening;

namespace Plankora.Desktop.Demo;

/// <summary>
/// A stand-in scene that shows the host at work until the game's own scene replaces it: a background, glossy
/// blocks on a small board, a row that flashes and bursts, a floating piece, and a button that answers the pointer.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Only the fallback in BlockFor indexes this array, wrapping by its length, so order matters
    /// there alone.
    /// </summary>
    private static readonly string[] blockColours =
        ["block_red", "block_orange", "block_yellow", "block_green", "block_cyan", "block_blue", "block_purple", "block_pink"];

    public static void Build(Scene scene, GameContent content)
    {
        var sprites = content.Sprites;
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromBytes(18, 22, 48);

        var background = Sprite(scene, "Background", sprites.Get("bg_main"), Vector2.Zero, -100);
        // The fitting behaviour sits on the camera's own object because it finds the camera with
        // GetComponent.
        cameraObject.AddComponent<DemoCameraFit>().Background = background;

        var row = BuildBoard(scene, sprites);
        BuildTray(scene, sprites);
        DemoTexts.Build(scene, sprites);

        var button = Sprite(scene, "Replay Button", sprites.Get("btn_round_green"), new(3.6f, -7.4f), 10);
        Sprite(scene, "Icon", sprites.Get("icon_replay"), Vector2.Zero, 11, button.Transform).Transform.LocalScale = new(0.62f, 0.62f, 1);
        var demoButton = button.GameObject.AddComponent<DemoButton>();
        // DemoButton detects the pointer by raycast, so without this collider the button would
        // never react.
        button.GameObject.AddComponent<BoxCollider2D>().Size = sprites.Get("btn_round_green").WorldSize;

        var music = scene.CreateObject("Music").AddComponent<AudioSource>();
        if (scene.GetSystem<AudioSystem>().TryGetClip("music", out var clip))
        {
            music.Clip = clip;
            music.Loop = true;
            music.Volume = 0.5f;
            music.Play();
        }

        var show = scene.CreateObject("Show").AddComponent<DemoShow>();
        // Setup fills the row that ClearRow animates, so it runs before the click is connected.
        show.Setup(sprites, row);
        demoButton.Clicked += show.ClearRow;
    }

    /// <summary>Builds the board and returns the cells of the row that the show clears, empty ones as null.</summary>
    private static List<(Vector2 Position, SpriteRenderer? Block)> BuildBoard(Scene scene, SpriteLibrary sprites)
    {
        const int columns = 8;
        const int rows = 5;
        // Centres the eight columns on x = 0: cell centres run from -3.5 to 3.5, one unit apart,
        // with the bottom row at y = -1.05.
        var origin = new Vector2(-(columns - 1) / 2f, -1.05f);
        var frame = Sprite(scene, "Board Frame", sprites.Get("board_frame"), origin + new Vector2((columns - 1) / 2f, (rows - 1) / 2f), -10);
        // The extra half unit leaves a margin of 0.25 around the cells on each side.
        frame.DrawSize = new(columns + 0.5f, rows + 0.5f);

        // A pattern that reads as a game in progress, with row 2 one block short of a clear.
        string[] pattern =
        [
            "..pp....",
            ".rr..cc.",
            "ggbbyy.o",
            "..b..y..",
            "........",
        ];
        // World y grows with the index, so the first string is the bottom row. Row 2, "ggbbyy.o",
        // has its gap at column 6.
        const int clearRow = 2;
        var row = new List<(Vector2, SpriteRenderer?)>();
        var board = scene.CreateObject("Board");
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                var position = origin + new Vector2(x, y);
                Sprite(scene, $"Cell {x},{y}", sprites.Get("board_cell"), position, 0, board.Transform);
                // A string shorter than the board reads as empty cells instead of running out of
                // range.
                var code = x < pattern[y].Length ? pattern[y][x] : '.';
                var block = code == '.' ? null : Sprite(scene, $"Block {x},{y}", sprites.Get(BlockFor(code)), position, 1, board.Transform);
                // Cells are added from left to right, so the list index equals the column;
                // DemoShow staggers the clearing by that index.
                if (y == clearRow)
                    row.Add((position, block));
            }
        }
        return row;
    }

    private static void BuildTray(Scene scene, SpriteLibrary sprites)
    {
        var slots = new[] { -3.3f, 0f, 3.3f };
        foreach (var x in slots)
        {
            var slot = Sprite(scene, "Tray Slot", sprites.Get("tray_slot"), new(x, -3.95f), -5);
            // Slots 2.9 wide placed 3.3 apart leave a gap of 0.4 between neighbours.
            slot.DrawSize = new(2.9f, 2.9f);
        }

        // An L piece that bobs and a bar that turns in quarter steps, as pieces do when they are picked up or rotated.
        var piece = scene.CreateObject("Floating Piece");
        piece.Transform.Position = new(-3.3f, -3.95f, 0);
        piece.Transform.LocalScale = new(0.6f, 0.6f, 1);
        // Cell positions are local to the piece, so the parent's 0.6 scale shrinks both the blocks
        // and their spacing.
        foreach (var cell in new Vector2[] { new(-0.5f, 1), new(-0.5f, 0), new(-0.5f, -1), new(0.5f, -1) })
            Sprite(scene, "Piece Block", sprites.Get("block_piece"), cell, 5, piece.Transform);
        // The piece has no parent, so its local y is its world y: it swings between -3.95 and
        // -3.65, taking 0.9 seconds each way.
        piece.Transform.LocalMoveYTo(-3.65f, 0.9f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);

        var bar = scene.CreateObject("Turning Piece");
        bar.Transform.Position = new(0, -3.95f, 0);
        bar.Transform.LocalScale = new(0.55f, 0.55f, 1);
        // Offsets of -1, 0 and 1 put the middle block on the pivot, so the bar turns in place.
        for (var i = 0; i < 3; i++)
            Sprite(scene, "Piece Block", sprites.Get("block_purple"), new(i - 1, 0), 5, bar.Transform);
        // Each loop waits 0.8 seconds and turns 90 degrees; incremental looping continues from the
        // angle reached, where a plain restart would snap the bar back.
        scene.Sequence()
            .AppendInterval(0.8f)
            .Append(bar.Transform.LocalRotateTo(new(0, 0, -90), 0.35f).SetEase(Ease.OutBack))
            .SetLoops(-1, LoopType.Incremental);

        var dim = scene.CreateObject("Dim Piece");
        dim.Transform.Position = new(3.3f, -3.95f, 0);
        dim.Transform.LocalScale = new(0.55f, 0.55f, 1);
        foreach (var cell in new Vector2[] { new(-0.5f, 0.5f), new(0.5f, 0.5f), new(-0.5f, -0.5f), new(0.5f, -0.5f) })
            Sprite(scene, "Piece Block", sprites.Get("block_piece_dim"), cell, 5, dim.Transform);

        var hold = Sprite(scene, "Hold Slot", sprites.Get("hold_slot"), new(-3.6f, -7.4f), -5);
        hold.DrawSize = new(1.7f, 1.7f);
    }

    /// <summary>
    /// The position is relative to the parent when one is given, which is how the icon at zero
    /// lands in the centre of its button.
    /// </summary>
    internal static SpriteRenderer Sprite(Scene scene, string name, Sprite sprite, Vector2 position, int order, Transform? parent = null)
    {
        var gameObject = scene.CreateObject(name, parent);
        gameObject.Transform.LocalPosition = new(position, 0);
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Callers filter out '.' first. An unlisted character still gets a colour: 'k' is 107, and 107
    /// % 8 = 3 picks block_green.
    /// </summary>
    private static string BlockFor(char code) => code switch
    {
        'r' => "block_red",
        'o' => "block_orange",
        'y' => "block_yellow",
        'g' => "block_green",
        'c' => "block_cyan",
        'b' => "block_blue",
        'p' => "block_purple",
        _ => blockColours[code % blockColours.Length],
    };
}
