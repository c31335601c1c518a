/*
 * Selects the axis a layout pass or sizing call handles; layout rebuilding runs Horizontal first.
 */
namespace Plankora.Engine;

public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
