/*
 * Builds one inactive-by-parent template per piece id, for copying. Build runs through the ids,
 * BuildTemplate adds the shape data, touch box, two sets of blocks and the optional turn marker,
 * and BuildBlock makes a single block with its two pictures.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Physics2D;
using Plankora.Engine.Rendering;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// The 31 piece templates, one unit between blocks, kept out of play under an inactive holder.
internal static class PieceTemplateBuilder
{
    public static List<Piece> Build(Scene scene, SpriteLibrary sprites, Transform holder)
    {
        var templates = new List<Piece>(PieceTemplates.Count);
        // Ids are added in order from 0, so a template's index in the list is its piece id.
        for (var id = 0; id < PieceTemplates.Count; id++)
            templates.Add(BuildTemplate(scene, sprites, holder, id));
        return templates;
    }

    private static Piece BuildTemplate(Scene scene, SpriteLibrary sprites, Transform holder, int id)
    {
        var root = Object(scene, $"Piece {id}", holder);
        root.Tag = "Piece";
        var piece = root.AddComponent<Piece>();
        piece.pieceID = id;
        piece.pieceShapes = PieceTemplates.Mask(id);
        piece.offsetXY = PieceTemplates.OffsetXY(id);
        piece.collider2D = root.AddComponent<BoxCollider2D>();
        // At the tray's scale of 22 * 2.3 / 120, about 0.42, this is some 2.28 world units, just
        // under the slot spacing of 2.3, so neighbouring touch boxes do not overlap.
        piece.collider2D.Size = SceneLayout.PieceTouchSize;

        var blocks = PieceTemplates.Blocks(id);
        var image = sprites.Get("block_" + PieceTemplates.Colors[id]);
        foreach (var (x, y) in blocks)
            piece.blockObjs.Add(BuildBlock(scene, sprites, image, root.Transform, new Vector3(x, y, 0)));

        // A second set of the same blocks under its own parent, hidden at first. They are not in
        // blockObjs, so code that walks that list does not reach them.
        piece.RotateCenter = Object(scene, "RotateCenter", root.Transform);
        foreach (var (x, y) in blocks)
            BuildBlock(scene, sprites, image, piece.RotateCenter.Transform, new Vector3(x, y, 0));
        piece.RotateCenter.SetActive(false);

        // An id of 0 counts as having no turned form. Such a piece gets no marker and its
        // Spr_Rotate stays unset, so check it before use.
        if (Piece.RotatedPieceID(id) != 0)
        {
            var rows = PieceTemplates.Shapes[id];
            // Half the longest row and half the number of rows: a shape of two rows, the longest
            // of three cells, puts the marker at (1.5, 1).
            var corner = new Vector3(rows.Max(r => r.Length) / 2f, rows.Length / 2f, 0);
            var marker = SpriteChild(scene, "RotateMark", root.Transform, sprites.Get("rotate_marker"), new Vector2(1.5f),
                SceneLayout.MarkerOrder, localPosition: corner);
            piece.Spr_Rotate = marker.GameObject;
            piece.Spr_Rotate.SetActive(false);
        }
        return piece;
    }

    private static BlockObj BuildBlock(Scene scene, SpriteLibrary sprites, Sprite image, Transform parent, Vector3 position)
    {
        var blockObject = Object(scene, "Block", parent, position);
        var block = blockObject.AddComponent<BlockObj>();
        var size = new Vector2(SceneLayout.CellDrawSize);
        block.block = SpriteChild(scene, "Image", blockObject.Transform, image, size, SceneLayout.PieceOrder);
        // Same size as the block's picture but one order higher, so it covers the block when
        // shown. It starts hidden.
        block.blockDestroyLine = SpriteChild(scene, "LineImage", blockObject.Transform, sprites.Get("block_line"), size,
            SceneLayout.PieceOrder + 1);
        block.blockDestroyLine.GameObject.SetActive(false);
        block.SetSortingOrder(SceneLayout.PieceOrder);
        return block;
    }
}
