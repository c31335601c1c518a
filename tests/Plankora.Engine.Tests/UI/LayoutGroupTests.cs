/*
 * Checks where layout groups and content size fitters put rectangles, by running real frames
 * rather than calling the layout code on its own. A test builds a small UI through UiFixture, sets
 * up its groups, calls ui.Step() so that a frame lays them out, and only then measures. Placement
 * turns a child's world corners into distances from its parent's top left, so expected numbers
 * read like a drawing with y going down. The last test works differently: it compares Snapshot
 * before and after a forced full pass, so it needs no expected numbers.
 */
using System.Numerics;
using Plankora.Engine.UI;

namespace Plankora.Engine.Tests.UI;

// The text component, not the Text test namespace beside this one.
using Text = Plankora.Engine.UI.Text;

public class LayoutGroupTests
{
    /// <summary>A child's left and top distances from its parent's left and top edges, and its size.</summary>
    private static (float Left, float Top, float Width, float Height) Placement(RectTransform child)
    {
        // Needs a child whose parent is itself a RectTransform; the cast throws for a plain one.
        // Both sets of corners are brought into the parent's local space, so the canvas scale and
        // the parent's own position drop out of the result.
        var parent = (RectTransform)child.Parent!;
        var p = parent.GetWorldCorners().Select(parent.InverseTransformPoint).ToArray();
        var c = child.GetWorldCorners().Select(parent.InverseTransformPoint).ToArray();
        // Corners run bottom left, top left, top right, bottom right. Y grows upwards here, so the
        // top distance is the parent's top minus the child's top, which makes it positive for a
        // child inside the parent.
        return (Round(c[1].X - p[1].X), Round(p[1].Y - c[1].Y), Round(c[2].X - c[1].X), Round(c[1].Y - c[0].Y));
    }

    /// <summary>
    /// Two decimals let thirds such as 196.67 be written as literals and compared exactly.
    /// </summary>
    private static float Round(float value) => MathF.Round(value, 2);

    private static (UiFixture Ui, RectTransform Container) Container(Vector2 size)
    {
        var ui = new UiFixture();
        var container = ui.Rect("container", size);
        return (ui, container);
    }

    /// <summary>
    /// Gives the same minimum and preferred value to both axes, so a test that needs them to differ
    /// changes the element afterwards. The 33 by 33 starting size matches no expected result, so a
    /// child that the layout failed to resize shows up.
    /// </summary>
    private static RectTransform Child(UiFixture ui, RectTransform parent, float min, float preferred, Vector2? size = null)
    {
        var child = ui.Rect($"child{parent.ChildCount}", size ?? new Vector2(33, 33), parent: parent);
        var element = child.GameObject.AddComponent<LayoutElement>();
        element.MinWidth = element.MinHeight = min;
        element.PreferredWidth = element.PreferredHeight = preferred;
        return child;
    }

    /// <summary>
    /// The columns are container width, alignment, forced expansion, then expected lefts and
    /// widths. The test pads 10 at each side and spaces by 10, so preferred widths 100, 50 and 80
    /// take 230 plus two gaps, 250 in all. At width 500 the padded space is 480, leaving 230 spare:
    /// centring moves the row by 115, to 10 + 115 = 125, and forced expansion adds 76.67 to each
    /// child. At width 200, 160 remains for children whose minimums total 90 and preferred sizes
    /// 230, so each gets (160 - 90) / (230 - 90) = 0.5 of its range, as in 40 to 100 giving 70.
    /// </summary>
    public static TheoryData<float, TextAnchor, bool, float[], float[]> LineCases => new()
    {
        // Preferred sizes fit: the row sits at its alignment.
        { 500, TextAnchor.UpperLeft, false, [10, 120, 180], [100, 50, 80] },
        { 500, TextAnchor.MiddleCenter, false, [125, 235, 295], [100, 50, 80] },
        // Forced expansion shares the spare 230 units out equally.
        { 500, TextAnchor.UpperLeft, true, [10, 196.67f, 333.33f], [176.67f, 126.67f, 156.67f] },
        // Too narrow for the preferred sizes: halfway between the minimum and preferred totals.
        { 200, TextAnchor.UpperLeft, false, [10, 90, 135], [70, 35, 55] },
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void A_horizontal_group_sizes_children_between_minimum_preferred_and_flexible(float width, TextAnchor alignment,
        bool forceExpand, float[] lefts, float[] widths)
    {
        var (ui, container) = Container(new Vector2(width, 100));
        var group = container.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 10;
        group.ChildAlignment = alignment;
        group.ChildForceExpandWidth = forceExpand;
        group.ChildForceExpandHeight = true;
        RectTransform[] children = [Child(ui, container, 40, 100), Child(ui, container, 20, 50), Child(ui, container, 30, 80)];
        // With no minimum height and a preferred height of 80, this child reaches 90 only by being
        // stretched, while the first, which prefers 100, has to be held down to the same 90.
        children[2].GameObject.GetComponent<LayoutElement>()!.MinHeight = 0;

        ui.Step();

        Assert.Equal(lefts, children.Select(c => Placement(c).Left));
        Assert.Equal(widths, children.Select(c => Placement(c).Width));
        // Across the line each child fills the padded height, since forced expansion makes it flexible.
        Assert.All(children, c => Assert.Equal((5f, 90f), (Placement(c).Top, Placement(c).Height)));
    }

    [Fact]
    public void A_vertical_group_stacks_from_the_top_and_leaves_uncontrolled_sizes_alone()
    {
        var (ui, container) = Container(new Vector2(300, 400));
        var group = container.GameObject.AddComponent<VerticalLayoutGroup>();
        // The third argument is the top padding, which is why the first child is expected 20 down.
        group.Padding = new RectOffset(0, 0, 20, 0);
        group.Spacing = 5;
        group.ChildAlignment = TextAnchor.UpperCenter;
        // The width is left to each child's own rectangle, so the sizes passed to Child below
        // count across the column while their preferred widths are ignored. Heights are still
        // controlled: the 10 given there must be replaced by the preferred height.
        group.ChildControlWidth = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        var a = Child(ui, container, 0, 60, new Vector2(100, 10));
        var b = Child(ui, container, 0, 40, new Vector2(200, 10));
        // The ignored and the inactive child each ask for 500 and sit between b and c, so counting
        // either one, or even just its gap, would push c away from 130.
        var skipped = Child(ui, container, 0, 500);
        skipped.GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var inactive = Child(ui, container, 0, 500);
        inactive.GameObject.SetActive(false);
        var c = Child(ui, container, 0, 30, new Vector2(300, 10));

        ui.Step();

        // Tops run 20, then 20 + 60 + 5 = 85, then 85 + 40 + 5 = 130. Lefts centre each kept width
        // in 300: (300 - 100) / 2 = 100, (300 - 200) / 2 = 50, and 0 for the full-width child.
        Assert.Equal((100f, 20f, 100f, 60f), Placement(a));
        Assert.Equal((50f, 85f, 200f, 40f), Placement(b));
        Assert.Equal((0f, 130f, 300f, 30f), Placement(c));
    }

    /// <summary>
    /// Cells are 100 by 50 with gaps of 10, so columns start at 0, 110 and 220 and rows at 0 and
    /// 60. The flexible case has to find three columns by itself: three cells and two gaps take 320
    /// of the 340 available, and a fourth would need 430. From the lower right corner the first
    /// cell lands at 220, 60 and the short second line ends up on top. Along the vertical axis the
    /// cells go down a column before moving right, so the fifth stands alone at 220.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridCorner.UpperLeft, GridAxis.Horizontal, new[] { 0f, 110, 220, 0, 110 }, new[] { 0f, 0, 0, 60, 60 })]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridCorner.LowerRight, GridAxis.Horizontal, new[] { 220f, 110, 0, 220, 110 }, new[] { 60f, 60, 60, 0, 0 })]
    [InlineData(GridConstraint.Flexible, 1, GridCorner.UpperLeft, GridAxis.Horizontal, new[] { 0f, 110, 220, 0, 110 }, new[] { 0f, 0, 0, 60, 60 })]
    [InlineData(GridConstraint.FixedRowCount, 2, GridCorner.UpperLeft, GridAxis.Vertical, new[] { 0f, 0, 110, 110, 220 }, new[] { 0f, 60, 0, 60, 0 })]
    public void A_grid_fills_cells_from_its_start_corner_along_its_start_axis(GridConstraint constraint, int count,
        GridCorner corner, GridAxis axis, float[] lefts, float[] tops)
    {
        var (ui, container) = Container(new Vector2(340, 400));
        var grid = container.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        // Five cells leave the last line incomplete in each case, which exposes the fill order.
        // Their own 7 by 7 size must give way to the cell size.
        var cells = Enumerable.Range(0, 5).Select(_ => ui.Rect("cell", new Vector2(7, 7), parent: container)).ToList();

        ui.Step();

        Assert.Equal(lefts, cells.Select(c => Placement(c).Left));
        Assert.Equal(tops, cells.Select(c => Placement(c).Top));
        Assert.All(cells, c => Assert.Equal((100f, 50f), (Placement(c).Width, Placement(c).Height)));
        // Two rows of 50 with one gap, whichever way the five cells were counted out.
        Assert.Equal(110f, LayoutUtility.GetPreferredHeight(container));
    }

    [Fact]
    public void Nested_groups_report_their_content_and_a_fitter_sizes_a_panel_to_it()
    {
        var (ui, panel) = Container(new Vector2(10, 10));
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(8, 8, 8, 8);
        column.Spacing = 4;
        column.ChildForceExpandHeight = false;
        var fitter = panel.GameObject.AddComponent<ContentSizeFitter>();
        // Both axes follow the preferred size, so the panel's starting 10 by 10 must not survive
        // the frame.
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        // The row has no LayoutElement: what the column and the fitter learn about its size can
        // only come from its own group, so sizes have to be gathered from the inside out before
        // they are handed down.
        var row = ui.Rect("row", new Vector2(1, 1), parent: panel);
        var rowGroup = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        rowGroup.Spacing = 6;
        Child(ui, row, 0, 50);
        Child(ui, row, 0, 70);
        Child(ui, panel, 0, 30);

        ui.Step();

        // Row: 50 + 6 + 70 wide, 70 high (the taller child); the panel adds the padding and the 30 below.
        Assert.Equal(new Vector2(126 + 16, 70 + 4 + 30 + 16), panel.Rect.Size);
        // The row starts at the padding and is as wide as the panel's content, 142 - 16 = 126. The
        // 30 wide child below it is narrower and so does not affect the width.
        Assert.Equal((8f, 8f, 126f, 70f), Placement(row));
    }

    [Fact]
    public void A_group_lays_out_each_frame_while_it_is_on_and_not_at_all_while_it_is_off()
    {
        var (ui, container) = Container(new Vector2(300, 100));
        var child = Child(ui, container, 0, 100);
        // Runs a frame before the group exists, so the group is added to a UI that has already
        // been through a frame and must still take effect on the next one.
        ui.Step();
        var group = container.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;

        ui.Step();
        Assert.Equal((0f, 0f, 100f, 100f), Placement(child));

        child.GameObject.GetComponent<LayoutElement>()!.PreferredWidth = 150;
        ui.Step();
        Assert.Equal(150f, Placement(child).Width);

        // The preferred width changes after the group is switched off, so the child must keep the
        // 150 from the last layout.
        group.Enabled = false;
        child.GameObject.GetComponent<LayoutElement>()!.PreferredWidth = 50;
        ui.Step();
        Assert.Equal(150f, Placement(child).Width);

        // Switches the group on while its object is inactive, so only the object's reactivation
        // can bring the layout back. The next frame must then pick up the 50 that was set while
        // the group was off.
        container.GameObject.SetActive(false);
        group.Enabled = true;
        container.GameObject.SetActive(true);
        ui.Step();
        Assert.Equal(50f, Placement(child).Width);
    }

    /// <summary>
    /// Each step makes one random change, runs a frame, and then forces every anchor and layout to
    /// be worked out again. If the forced pass moves anything, the frame left some rectangle out of
    /// date. The fixed seed repeats the same sequence on each run, so a failing step can be
    /// reproduced.
    /// </summary>
    [Fact]
    public void After_every_frame_of_random_changes_a_full_anchoring_and_layout_pass_moves_nothing()
    {
        var ui = new UiFixture();
        var random = new Random(5);
        var column = ui.Rect("column", new Vector2(400, 600));
        column.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        var fitter = column.GameObject.AddComponent<ContentSizeFitter>();
        var rows = new List<RectTransform>();
        for (var r = 0; r < 3; r++)
        {
            var row = ui.Rect($"row{r}", new Vector2(10, 10), parent: column);
            row.GameObject.AddComponent<HorizontalLayoutGroup>();
            rows.Add(row);
            for (var c = 0; c < 3; c++)
                Child(ui, row, 10, 40);
        }
        // The label joins the first row as a child without a LayoutElement, so its size in the row
        // comes from its text, and changing the content has to reach the layout too.
        var text = ui.Rect("label", new Vector2(300, 80), parent: rows[0]).GameObject.AddComponent<Text>();
        text.FontSize = 30;
        text.Content = "Play";
        // Sits outside the groups with anchors that span the canvas width and its lower half, so
        // it depends on anchoring alone and has to follow the screen size changes.
        var loose = ui.Rect("loose", new Vector2(50, 50), new Vector2(100, -200));
        loose.AnchorMin = new Vector2(0, 0);
        loose.AnchorMax = new Vector2(1, 0.5f);

        for (var step = 0; step < 400; step++)
        {
            var row = rows[random.Next(rows.Count)];
            var cells = row.Children.OfType<RectTransform>().ToList();
            // Moves between rows can leave a row empty, and indexing an empty list would throw. A
            // null cell fails the guards below, so such a step runs a frame with no change.
            var cell = cells.Count > 0 ? cells[random.Next(cells.Count)] : null;
            switch (random.Next(13))
            {
                // The label can be the cell picked, and having no LayoutElement it fails this
                // pattern and is left alone.
                case 0 when cell?.GameObject.GetComponent<LayoutElement>() is { } element:
                    element.PreferredWidth = random.Next(20, 120);
                    break;
                case 1:
                    row.GameObject.GetComponent<HorizontalLayoutGroup>()!.Spacing = random.Next(0, 12);
                    break;
                case 2:
                    row.GameObject.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = (TextAnchor)random.Next(9);
                    break;
                case 3 when cell is not null:
                    cell.GameObject.SetActive(!cell.GameObject.ActiveSelf);
                    break;
                case 4 when cell is not null:
                    // Keeps the local values instead of the world position, so the new row's
                    // layout has to place the cell itself.
                    cell.SetParent(rows[random.Next(rows.Count)], worldPositionStays: false);
                    break;
                case 5:
                    text.Content = random.Next(2) == 0 ? "Play" : "Play again, please";
                    break;
                case 6:
                    loose.AnchoredPosition = new Vector2(random.Next(-50, 50), random.Next(-300, 0));
                    break;
                case 7:
                    loose.LocalPosition = new Vector3(random.Next(-80, 80), random.Next(-80, 80), 0);
                    break;
                case 8:
                    ui.Scene.Screen.SetSize(random.Next(2) == 0 ? 540 : 720, 960);
                    break;
                case 9:
                    fitter.VerticalFit = (FitMode)random.Next(3);
                    break;
                case 10:
                    // Flips the flag, so rows spend part of the run switched off and their
                    // children must then stay where they are.
                    row.GameObject.GetComponent<HorizontalLayoutGroup>()!.Enabled ^= true;
                    break;
                case 11:
                    Child(ui, row, 5, random.Next(10, 60));
                    break;
                case 12 when cell is not null:
                    // A tween moving a laid-out child: the layout puts it back.
                    cell.LocalPosition += new Vector3(7, -3, 0);
                    break;
            }
            ui.Step();

            var settled = Snapshot(ui);
            // Anchors come first because group sizes build on the anchored rectangles. The
            // comparison is exact, without a tolerance, so a repeated pass has to arrive at the
            // very same floats.
            ui.Canvas.RectTransform.ReanchorTree();
            LayoutRebuilder.ForceRebuildLayoutImmediate(ui.Canvas.RectTransform);
            Assert.Equal(settled, Snapshot(ui));
        }
    }

    /// <summary>
    /// Covers inactive objects as well, so a pass that shifts a hidden rectangle is caught. Names
    /// can repeat, so entries are matched by their order in the tree, which stays the same between
    /// the two snapshots of a step.
    /// </summary>
    private static List<(string, Vector3, Vector2, Vector2, Vector2)> Snapshot(UiFixture ui) =>
        [.. ui.Canvas.GetComponentsInChildren<RectTransform>(includeInactive: true)
            .Select(r => (r.Name, r.LocalPosition, r.SizeDelta, r.AnchorMin, r.AnchorMax))];
}
