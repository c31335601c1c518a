/*
 * Picks a fitter's size per axis; Unconstrained, the default, changes nothing.
 */
namespace Plankora.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
