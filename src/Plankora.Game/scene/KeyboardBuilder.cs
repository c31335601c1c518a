/*
 * Creates the KeyboardPlay component and the sprites it switches on and off during keyboard play.
 * Build makes a pool of target frames, puts a number badge on each tray slot and on the holding
 * slot through Badge, then lays out the legend from a table of widths. It reads slot positions
 * that must already be set, and leaves the frames and the legend hidden.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// Keyboard play, the frames that show its target cells, and the key hints: a number key on each slot, and a row
// between the board and the tray of the keys that act on a picked piece, shown while one is.
internal static class KeyboardBuilder
{
    private const float KeySize = 0.58f;
    private const float BadgeSize = 0.42f;

    public static KeyboardPlay Build(Scene scene, SpriteLibrary sprites, Transform managers, PieceManager pieces, PlayingManager playing)
    {
        var keys = Object(scene, "KeyboardPlay", managers).AddComponent<KeyboardPlay>();
        var target = Object(scene, "KeyTarget", null);
        // The pool has one frame for each block of the largest piece, so any template can be
        // outlined without creating more. A bigger template enlarges it by itself.
        var largest = Enumerable.Range(0, PieceTemplates.Count).Max(id => PieceTemplates.Blocks(id).Count);
        for (var i = 0; i < largest; i++)
        {
            var frame = SpriteChild(scene, $"Frame {i}", target.Transform, sprites.Get("key_target"),
                new Vector2(SceneLayout.CellDrawSize + 0.08f), SceneLayout.KeyTargetOrder);
            frame.GameObject.SetActive(false);
            keys.targetFrames.Add(frame);
        }

        // The plates are square, the tray's slots a little smaller than the holding slot.
        var plateHalf = (SceneLayout.SlotSpacing * SceneLayout.TrayScale - 0.12f) / 2;
        // Half of 130 tray units at 2.3 / 120 is about 1.25 world units, against 1.09 for a plate.
        var holdHalf = SceneLayout.HoldSize.X * SceneLayout.TrayScale / 2;
        var badges = Object(scene, "SlotKeys", null);
        for (var i = 0; i < pieces.pointsPlaceBlock.Count; i++)
            Badge(scene, sprites, badges.Transform, i, pieces.pointsPlaceBlock[i].Position, plateHalf);
        Badge(scene, sprites, badges.Transform, PieceManager.TempPieceIndex, playing.tempPieceGO.Transform.Position, holdHalf);

        // Halfway between the foot of the board's frame, 2 - 5.35 = -3.35, and the top of the
        // holding slot, about -4.95, which gives roughly -4.15.
        var y = (SceneLayout.BoardCenter.Y - SceneLayout.BoardFrameSize / 2 + SceneLayout.TrayY + holdHalf) / 2;
        var legend = Object(scene, "KeyLegend", null, new Vector3(0, y, 0));
        // The turn keys have their own parent so that they can be hidden apart from the rest. They
        // stand last in the row, which leaves no hole when they go.
        var turn = Object(scene, "Turn", legend.Transform);
        (string Sprite, float Width, Transform Parent)[] items =
        [
            ("key_left", KeySize, legend.Transform), ("key_up", KeySize, legend.Transform), ("key_down", KeySize, legend.Transform),
            ("key_right", KeySize, legend.Transform), ("", 0.28f, legend.Transform),
            ("key_enter", KeySize * 2, legend.Transform), ("block_piece", 0.48f, legend.Transform), ("", 0.28f, legend.Transform),
            ("key_space", KeySize * 2, legend.Transform), ("icon_hold", 0.54f, legend.Transform), ("", 0.28f, legend.Transform),
            ("key_esc", KeySize * 1.5f, legend.Transform), ("icon_close", 0.46f, legend.Transform), ("", 0.28f, turn.Transform),
            ("key_r", KeySize, turn.Transform), ("icon_rotate", 0.54f, turn.Transform),
        ];
        var gap = 0.06f;
        // One gap fewer than items: the widths add up to 9.23 and 15 gaps to 0.9, so the row is
        // 10.13 wide and starts at -5.065.
        var total = items.Sum(item => item.Width + gap) - gap;
        var x = -total / 2;
        foreach (var (name, width, parent) in items)
        {
            // Sums what the turn keys take up, their leading spacer and gaps included: 1.4 + 3 *
            // 0.06 = 1.58. Taking it from the full width leaves exactly the 8.55 of the other
            // keys.
            if (parent == turn.Transform)
                keys.turnKeysWidth += width + gap;
            if (name != "")
            {
                // Keys share one height however wide they are, while icons are square. An empty
                // name is a spacer: it draws nothing but still moves x on.
                var height = name.StartsWith("key_", StringComparison.Ordinal) ? KeySize : width;
                SpriteChild(scene, name, parent, sprites.Get(name), new Vector2(width, height), SceneLayout.KeyTargetOrder,
                    localPosition: new Vector3(x + width / 2, 0, 0));
            }
            x += width + gap;
        }
        legend.SetActive(false);
        keys.legend = legend;
        keys.turnKeys = turn;
        return keys;
    }

    // The key that picks the piece of a place, on the top-left corner of its plate.
    private static void Badge(Scene scene, SpriteLibrary sprites, Transform parent, int place, Vector3 center, float half)
    {
        // The badge's centre lies 0.3 of its size inside the corner, so 0.2 of it, about 0.08
        // units, sticks out over both edges.
        var corner = center + new Vector3(-half + BadgeSize * 0.3f, half - BadgeSize * 0.3f, 0);
        SpriteChild(scene, $"Key {place + 1}", parent, sprites.Get($"key_{place + 1}"), new Vector2(BadgeSize), SceneLayout.SlotKeyOrder,
            Color.White.WithAlpha(0.8f), corner with { Z = 0 });
    }
}
