namespace Plankora.Game;

// One row of a template's 5 by 5 shape mask.
[Serializable]
public class PieceShape
{
    public int[] shapes = new int[5];
}
