namespace Plankora.Game;

public class BombDetail
{
    public int bombIndex;
    public int stepBomb;
}
