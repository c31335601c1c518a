/*
 * Applies one of twelve value records to the layout component on the same object. SetUp classifies
 * the screen, layoutSupportType selects the family of four records, Pick takes the one for the
 * aspect class, and a Set method writes it. Start does this once and subscribes to the screen
 * watcher, which triggers it again on a size change. A record that divides a target's size also
 * sets isUpdate, and from then on Update repeats SetUp each frame.
 */
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Game;

// Sets the layout component on its object from the value record of the screen's aspect class. A record left at its
// default leaves the component as the scene built it.
public class LayoutSupportDisplay : Behaviour
{
    /// <summary>
    /// Decides which four of the records below are read; the other eight are ignored.
    /// </summary>
    public LayoutSupportType layoutSupportType;
    public RectTransform? rectTarget;
    public LayoutValue layoutNormalRatio = new();
    public LayoutValue layoutLarge2Ratio = new();
    public LayoutValue layoutEqual2Ratio = new();
    public LayoutValue layoutTabletRatio = new();
    public HorizontalOrVerticalLayoutValue layoutGroupNormalRatio = new();
    public HorizontalOrVerticalLayoutValue layoutGroupLarge2Ratio = new();
    public HorizontalOrVerticalLayoutValue layoutGroupEqual2Ratio = new();
    public HorizontalOrVerticalLayoutValue layoutGroupTabletRatio = new();
    public GridLayoutGroupValue gridLayoutGroupNormalRatio = new();
    public GridLayoutGroupValue gridLayoutGroupLarge2Ratio = new();
    public GridLayoutGroupValue gridLayoutGroupEqual2Ratio = new();
    public GridLayoutGroupValue gridLayoutGroupTabletRatio = new();
    /// <summary>
    /// SetElement turns this on for a rate record and nothing in this class turns it off.
    /// </summary>
    public bool isUpdate;

    protected override void Start()
    {
        SetUp();
        // Without a watcher the layout is still set once by the call above, but does not follow
        // later size changes unless isUpdate is on.
        if (DeviceScreenChanged.instance is { } watch)
        {
            watch.OnScreenChangedStart += WindowChangeStart;
            watch.OnScreenChangedUpdate += WindowChangeUpdate;
        }
    }

    protected override void Update()
    {
        if (isUpdate)
            SetUp();
    }

    protected override void OnDestroy()
    {
        // The watcher may already have left the registry when the scene ends, hence the null
        // check. While it lives, its events would keep calling this destroyed component.
        if (DeviceScreenChanged.instance is { } watch)
        {
            watch.OnScreenChangedStart -= WindowChangeStart;
            watch.OnScreenChangedUpdate -= WindowChangeUpdate;
        }
    }

    public void WindowChangeStart() => SetUp();

    public void WindowChangeUpdate()
    {
    }

    public void SetUp()
    {
        var aspect = RatioResolution.Classify(Scene.Screen);
        switch (layoutSupportType)
        {
            case LayoutSupportType.LayoutElement:
                SetElement(Pick(aspect, layoutNormalRatio, layoutLarge2Ratio, layoutEqual2Ratio, layoutTabletRatio));
                break;
            case LayoutSupportType.HorizontalOrVerticalLayoutGroup:
                SetGroup(Pick(aspect, layoutGroupNormalRatio, layoutGroupLarge2Ratio, layoutGroupEqual2Ratio, layoutGroupTabletRatio));
                break;
            case LayoutSupportType.GirdLayOutGroup:
                SetGrid(Pick(aspect, gridLayoutGroupNormalRatio, gridLayoutGroupLarge2Ratio, gridLayoutGroupEqual2Ratio, gridLayoutGroupTabletRatio));
                break;
        }
    }

    /// <summary>
    /// All four candidates share one type, so the compiler cannot catch a swapped pair: callers
    /// must keep the order normal, large2, equal2, tablet.
    /// </summary>
    private static T Pick<T>(AspectClass aspect, T normal, T large2, T equal2, T tablet) => aspect switch
    {
        AspectClass.Large2 => large2,
        AspectClass.Equal2 => equal2,
        AspectClass.Tablet => tablet,
        _ => normal,
    };

    private void SetElement(LayoutValue value)
    {
        // Tested before Required, so an object whose record is left at its default needs no such
        // component.
        if (value.useDefaultValue)
            return;
        var element = Required<LayoutElement>();
        if (value.useRateRect)
        {
            // The target can change size while the screen does not, so the division has to be
            // repeated each frame.
            isUpdate = true;
            var target = (rectTarget ?? throw new InvalidOperationException($"'{Name}' divides the size of a target it was not given.")).Rect;
            // A zero divisor means the target's own size; for the width as much as for the height.
            element.MinHeight = target.Height / (value.minHeight == 0 ? 1 : value.minHeight);
            // A target 600 wide with minWidth 3 gives 200; with minWidth 0 it gives 600.
            element.MinWidth = target.Width / (value.minWidth == 0 ? 1 : value.minWidth);
            return;
        }
        // Here the values are sizes, not divisors, so a zero is written as zero.
        element.MinHeight = value.minHeight;
        element.MinWidth = value.minWidth;
    }

    private void SetGroup(HorizontalOrVerticalLayoutValue value)
    {
        if (value.useDefaultValue)
            return;
        var group = Required<HorizontalOrVerticalLayoutGroup>();
        group.Padding = new RectOffset(value.left, value.right, value.top, value.bottom);
        group.Spacing = value.spacing;
    }

    private void SetGrid(GridLayoutGroupValue value)
    {
        if (value.useDefaultValue)
            return;
        var grid = Required<GridLayoutGroup>();
        grid.Padding = new RectOffset(value.left, value.right, value.top, value.bottom);
        grid.Spacing = value.spacing;
        grid.CellSize = value.cellsize;
    }

    /// <summary>
    /// Throws with the object's name, so a layoutSupportType that does not match the object's
    /// component fails at once instead of leaving the layout silently unset.
    /// </summary>
    private T Required<T>() where T : Component =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name} to set.");
}
