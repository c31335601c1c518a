namespace Plankora.Game;

// A layout element's minimum sizes for one aspect class; with useRateRect they divide the target's size instead.
public class LayoutValue
{
    public float minWidth;
    public float minHeight;
    public bool useDefaultValue = true;
    public bool useRateRect;
}
