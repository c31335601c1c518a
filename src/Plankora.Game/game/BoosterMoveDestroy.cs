namespace Plankora.Game;

// A sword or arrow that sweeps a line. No booster creates one; pools can still hold them.
public class BoosterMoveDestroy : MonoHandler
{
    public void Setup()
    {
    }
}
