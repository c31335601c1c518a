using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>Overrides the sizes a layout group reads for its object; leave a value negative to keep the object's own.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>Leaves the object out of its parent's layout group altogether.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1;

    public float MinHeight { get; set; } = -1;

    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    public float FlexibleWidth { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;

    public int LayoutPriority { get; set; } = 1;
}
