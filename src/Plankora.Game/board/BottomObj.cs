/*
 * Plain data holder pairing game objects with one integer position.
 */
using Plankora.Engine.Core;

namespace Plankora.Game;

public class BottomObj
{
    public List<GameObject> objs = [];
    public int positionY;
}
