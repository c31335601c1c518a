/*
 * Names where a grid's first child goes; UpperLeft is the default.
 */
namespace Plankora.Engine.UI;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
