using System.Numerics;

namespace Plankora.Game;

// A grid's inner margins, cell size and spacing for one aspect class.
public class GridLayoutGroupValue
{
    public int left;
    public int right;
    public int top;
    public int bottom;
    public Vector2 cellsize;
    public Vector2 spacing;
    public bool useDefaultValue = true;
}
