/*
 * Holds layout sizes set by hand, which LayoutUtility weighs against those of the other layout
 * elements on the object. The setters go through LayoutInputs.Set, so a changed value makes the
 * canvases lay out again and an equal one does nothing.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>Overrides the sizes a layout group reads for its object; leave a value negative to keep the object's own.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>
    /// LayoutGroup.LayoutChildren honours this only while the component is enabled.
    /// </summary>
    private bool ignoreLayout;
    /// <summary>
    /// Negative means unset for this and the sizes below; 0 is a real value and does override.
    /// </summary>
    private float minWidth = -1;
    private float minHeight = -1;
    private float preferredWidth = -1;
    private float preferredHeight = -1;
    private float flexibleWidth = -1;
    private float flexibleHeight = -1;
    /// <summary>
    /// Beats the 0 of Image and LayoutGroup, so a preferred width of 40 here wins over an image's
    /// 100.
    /// </summary>
    private int layoutPriority = 1;

    /// <summary>Leaves the object out of its parent's layout group altogether.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => LayoutInputs.Set(this, ref ignoreLayout, value);
    }

    public float MinWidth
    {
        get => minWidth;
        set => LayoutInputs.Set(this, ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => LayoutInputs.Set(this, ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => LayoutInputs.Set(this, ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => LayoutInputs.Set(this, ref preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => LayoutInputs.Set(this, ref flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => LayoutInputs.Set(this, ref flexibleHeight, value);
    }

    public int LayoutPriority
    {
        get => layoutPriority;
        set => LayoutInputs.Set(this, ref layoutPriority, value);
    }
}
