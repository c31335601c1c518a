using System.Numerics;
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
    public List<Sprite> textEffects = [];
    public List<Sprite> CountryMoney = [];
    public Sprite? IconMoney;

    // Element 0: a board block; element 1: its game-over image.
    public List<Sprite> GetBlockShow2D => blockShow2D;

    // Element 0: a piece block that fits; element 1: one of a piece that fits nowhere.
    public List<Sprite> GetBlocksShow3D => blockShow3D;

    // The block image of a template that fits: its own colour, or the common one when the scene gives none.
    public Sprite PieceBlock(int pieceID) => pieceID >= 0 && pieceID < pieceBlocks.Count ? pieceBlocks[pieceID] : blockShow3D[0];

    public void SetupImage()
    {
        blockShow2D.Clear();
        blockShow3D.Clear();
        blockShow2D.AddRange(blocksContainer2D.Take(2));
        blockShow3D.AddRange(blocksContainer3D.Take(2));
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
