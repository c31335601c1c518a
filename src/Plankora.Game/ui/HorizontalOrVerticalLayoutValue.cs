namespace Plankora.Game;

// A row's or column's inner margins and spacing for one aspect class.
public class HorizontalOrVerticalLayoutValue
{
    public int left;
    public int right;
    public int top;
    public int bottom;
    public float spacing;
    public bool useDefaultValue = true;
}
