namespace Plankora.Game;

/// <summary>A sword or arrow that sweeps a line. No booster creates one; pools can still hold them.</summary>
public class BoosterMoveDestroy : MonoHandler
{
    public void Setup()
    {
    }
}
