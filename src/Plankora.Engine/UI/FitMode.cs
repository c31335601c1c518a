namespace Plankora.Engine;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
