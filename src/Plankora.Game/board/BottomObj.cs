using Plankora.Engine;

namespace Plankora.Game;

public class BottomObj
{
    public List<GameObject> objs = [];
    public int positionY;
}
