using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The block images in use and the praise images of the score text.
public class SpriteManager : SingletonComponent<SpriteManager>
{
    public List<Sprite> blocksContainer3D = [];
    public List<Sprite> blocksContainer2D = [];
    public List<Sprite> blockShow2D = [];
    public List<Sprite> blockShow3D = [];
    public List<Sprite> pieceBlocks = [];

    // The colour-blind look: pieceBlocks with a shape on each colour, and the common block with its own.
    public List<Sprite> markedPieceBlocks = [];
    public Sprite? markedBlock;
    public List<Sprite> textEffects = [];
    public List<Sprite> CountryMoney = [];
    public Sprite? IconMoney;

    // Element 0: a board block; element 1: its game-over image.
    public List<Sprite> GetBlockShow2D => blockShow2D;

    // Element 0: a piece block that fits; element 1: one of a piece that fits nowhere.
    public List<Sprite> GetBlocksShow3D => blockShow3D;

    // The block image of a template that fits: its own colour, or the common one when the scene gives none.
    public Sprite PieceBlock(int pieceID)
    {
        var blocks = Marked ? markedPieceBlocks : pieceBlocks;
        return pieceID >= 0 && pieceID < blocks.Count ? blocks[pieceID] : blockShow3D[0];
    }

    // One colour in the look now in use.
    public Sprite PieceLook((Sprite Plain, Sprite? Marked) colour) => Marked && colour.Marked is not null ? colour.Marked : colour.Plain;

    private bool Marked => Accessibility.Marked && markedPieceBlocks.Count == pieceBlocks.Count;

    // The colour a block of this image bursts into when its line clears.
    public static Color BlockColor(Sprite? sprite) =>
        sprite is not null && BlockColors.TryGet(sprite.Name, out var color) ? color : BlockColors.FromRgb(BlockColors.Rgb("block_piece"));

    public void SetupImage()
    {
        blockShow2D.Clear();
        blockShow3D.Clear();
        blockShow2D.AddRange(blocksContainer2D.Take(2));
        blockShow3D.AddRange(blocksContainer3D.Take(2));
        if (Marked && markedBlock is not null)
        {
            if (blockShow2D.Count > 0)
                blockShow2D[0] = markedBlock;
            if (blockShow3D.Count > 0)
                blockShow3D[0] = markedBlock;
        }
    }

    // After the colour-blind choice changed: the images in use, then every block already showing, in the tray, on
    // the board and in the templates, takes the look.
    public void ApplyBlockLook()
    {
        var marked = Marked;
        var swap = new Dictionary<Sprite, Sprite>();
        for (var i = 0; i < pieceBlocks.Count && i < markedPieceBlocks.Count; i++)
        {
            if (marked)
                swap.TryAdd(pieceBlocks[i], markedPieceBlocks[i]);
            else
                swap.TryAdd(markedPieceBlocks[i], pieceBlocks[i]);
        }
        if (markedBlock is not null && blocksContainer2D.Count > 0)
        {
            if (marked)
                swap.TryAdd(blocksContainer2D[0], markedBlock);
            else
                swap.TryAdd(markedBlock, blocksContainer2D[0]);
        }
        if (blockShow2D.Count > 0)
            SetupImage();
        foreach (var block in Scene.FindObjectsOfType<BlockObj>(includeInactive: true))
        {
            if (block.block.Sprite is { } sprite && swap.TryGetValue(sprite, out var other))
                block.SetBlockImage(other);
        }
        foreach (var cell in Scene.FindObjectsOfType<BlockBoard>(includeInactive: true))
        {
            if (cell.block.Sprite is { } sprite && swap.TryGetValue(sprite, out var other))
                cell.SetBlockImage(other);
        }
    }

    // An index past the end shows the last image; the first three praise levels have their own sound.
    public void ShowTextEffect(Image image, int index, Vector3 position, bool isPlaySound)
    {
        if (textEffects.Count == 0)
            return;
        index = Math.Min(index, textEffects.Count - 1);
        image.Sprite = textEffects[index];
        if (!isPlaySound)
            return;
        var sound = index switch
        {
            0 => "good",
            1 => "great",
            2 => "ex",
            _ => null,
        };
        if (sound is not null)
            SoundManager.Instance!.SoundPlayOneShot(sound);
    }
}
