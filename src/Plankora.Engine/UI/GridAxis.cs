namespace Plankora.Engine.UI;

/// <summary>The direction a grid fills first.</summary>
public enum GridAxis
{
    Horizontal,
    Vertical,
}
