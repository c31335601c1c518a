namespace Plankora.Engine.UI;

/// <summary>
/// Something that tells layout groups how big it wants to be. A negative value means "no opinion"; among several
/// elements on one object the highest priority with an opinion wins, and ties take the largest value.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}
