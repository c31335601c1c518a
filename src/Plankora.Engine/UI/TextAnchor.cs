namespace Plankora.Engine.UI;

/// <summary>Where content sits in a rectangle: row by row from the top, left to right.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
