using Plankora.Engine.UI;

namespace Plankora.Game;

// The parts of a flying score text: its praise image and its "+N" label.
public class ScoreTextEffect : MonoHandler
{
    public Image image = null!;
    public Text text = null!;
}
