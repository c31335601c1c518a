/*
 * Checks how LayoutSupportDisplay picks one record by the screen's proportions and writes it to
 * the layout component beside it. Build makes the scene and lets the test add that component and
 * fill the records; the tests then call Step to have the record applied, so the set-up must be
 * finished by then. Later steps cover two ways a value can change: a resized target in rate mode
 * and a screen that moves into another class.
 */
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Game.Tests;

public class LayoutSupportDisplayTests
{
    /// <summary>
    /// The screen is sized and the DeviceScreenChanged created before the display, and setUp runs
    /// last, when the 600 by 300 target is already assigned.
    /// </summary>
    private static (Scene Scene, LayoutSupportDisplay Display) Build(int width, int height, Action<LayoutSupportDisplay, GameObject> setUp)
    {
        var scene = new Scene(seed: 1);
        scene.Screen.SetSize(width, height);
        scene.CreateObject("watch").AddComponent<DeviceScreenChanged>();
        var canvasObject = scene.CreateObject("canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var target = scene.CreateObject("target", canvasObject.Transform).AddComponent<RectTransform>();
        target.SizeDelta = new(600, 300);
        var laidOut = scene.CreateObject("laid out", canvasObject.Transform);
        laidOut.AddComponent<RectTransform>();
        var display = laidOut.AddComponent<LayoutSupportDisplay>();
        display.rectTarget = target;
        setUp(display, laidOut);
        return (scene, display);
    }

    // Each class's record sets the group; a record left at its default leaves the group as it was built.
    [Theory]
    [InlineData(1080, 2340, 4)]
    [InlineData(1080, 2160, 3)]
    [InlineData(1080, 1920, 1)]
    [InlineData(1536, 2048, 2)]
    [InlineData(1080, 2400, 4)]
    public void The_group_takes_the_margins_and_spacing_of_the_screens_class(int width, int height, int expected)
    {
        // Height over width chooses the record: 1920/1080 is about 1.78 and takes the normal one,
        // 2048/1536 about 1.33 the tablet one, 2160/1080 exactly 2 the Equal2 one, and 2.17 or
        // 2.22 the Large2 one. The numbers 1 to 4 written into the records tell which was used.
        var (scene, _) = Build(width, height, (display, laidOut) =>
        {
            var group = laidOut.AddComponent<VerticalLayoutGroup>();
            group.Padding = new RectOffset(9, 9, 9, 9);
            display.layoutSupportType = LayoutSupportType.HorizontalOrVerticalLayoutGroup;
            display.layoutGroupNormalRatio = new() { top = 1, spacing = 1, useDefaultValue = false };
            display.layoutGroupTabletRatio = new() { top = 2, spacing = 2, useDefaultValue = false };
            display.layoutGroupEqual2Ratio = new() { top = 3, spacing = 3, useDefaultValue = false };
            // useDefaultValue is not set here, so these fours must not reach the group, which
            // keeps its margins of 9 and its spacing of 0.
            display.layoutGroupLarge2Ratio = new() { left = 4, right = 4, top = 4, bottom = 4, spacing = 4 };
        });
        scene.Step(1 / 60f);

        var group = scene.FindObjectOfType<VerticalLayoutGroup>()!;
        var (padding, spacing) = expected == 4 ? (new RectOffset(9, 9, 9, 9), 0f) : (new RectOffset(0, 0, expected, 0), expected);
        Assert.Equal((padding, spacing), (group.Padding, group.Spacing));
    }

    [Fact]
    public void A_grid_takes_its_margins_spacing_and_cell_size()
    {
        var (scene, _) = Build(1080, 1920, (display, laidOut) =>
        {
            laidOut.AddComponent<GridLayoutGroup>();
            display.layoutSupportType = LayoutSupportType.GirdLayOutGroup;
            display.gridLayoutGroupNormalRatio = new() { left = 5, bottom = 6, cellsize = new(80, 90), spacing = new(3, 4), useDefaultValue = false };
        });
        scene.Step(1 / 60f);

        var grid = scene.FindObjectOfType<GridLayoutGroup>()!;
        // RectOffset takes left, right, top, bottom, so left 5 and bottom 6 give (5, 0, 0, 6):
        // sides the record leaves out become zero.
        Assert.Equal((new RectOffset(5, 0, 0, 6), new System.Numerics.Vector2(3, 4), new System.Numerics.Vector2(80, 90)),
            (grid.Padding, grid.Spacing, grid.CellSize));
    }

    // The rate mode divides the target's size and keeps following it; a zero divisor takes the target's size whole.
    [Fact]
    public void The_rate_mode_follows_the_target_every_frame()
    {
        var (scene, display) = Build(1080, 1920, (display, laidOut) =>
        {
            laidOut.AddComponent<LayoutElement>();
            display.layoutSupportType = LayoutSupportType.LayoutElement;
            // With useRateRect the two numbers are divisors of the 600 by 300 target: width 0
            // gives the whole 600, height 3 gives 300 / 3 = 100.
            display.layoutNormalRatio = new() { minWidth = 0, minHeight = 3, useRateRect = true, useDefaultValue = false };
        });
        scene.Step(1 / 60f);
        var element = scene.FindObjectOfType<LayoutElement>()!;
        Assert.True(display.isUpdate);
        Assert.Equal((600f, 100f), (element.MinWidth, element.MinHeight));

        display.rectTarget!.SizeDelta = new(300, 600);
        scene.Step(1 / 60f);
        Assert.Equal((300f, 200f), (element.MinWidth, element.MinHeight));
    }

    [Fact]
    public void A_screen_change_into_another_class_applies_that_class()
    {
        var (scene, display) = Build(1080, 1920, (display, laidOut) =>
        {
            laidOut.AddComponent<LayoutElement>();
            display.layoutSupportType = LayoutSupportType.LayoutElement;
            display.layoutNormalRatio = new() { minWidth = 10, minHeight = 20, useDefaultValue = false };
            display.layoutLarge2Ratio = new() { minWidth = 30, minHeight = 40, useDefaultValue = false };
        });
        scene.Step(1 / 60f);
        var element = scene.FindObjectOfType<LayoutElement>()!;
        Assert.Equal((10f, 20f), (element.MinWidth, element.MinHeight));

        // The ratio goes from about 1.78 to 2.17, and the one step that follows must both notice
        // the change and apply the other record.
        scene.Screen.SetSize(1080, 2340);
        scene.Step(1 / 60f);

        Assert.Equal((30f, 40f), (element.MinWidth, element.MinHeight));
        // Fixed sizes need no following, so isUpdate is false here, unlike in rate mode.
        Assert.False(display.isUpdate);
    }

    [Fact]
    public void A_record_to_apply_without_its_layout_component_is_an_error()
    {
        var (scene, _) = Build(1080, 1920, (display, _) =>
        {
            display.layoutSupportType = LayoutSupportType.HorizontalOrVerticalLayoutGroup;
            display.layoutGroupNormalRatio = new() { top = 1, useDefaultValue = false };
        });

        // The exception surfaces during the step, through the scene's errors, so the expectation
        // has to be open around Step.
        using (scene.Errors.Expect<InvalidOperationException>("'laid out' has no HorizontalOrVerticalLayoutGroup to set."))
            scene.Step(1 / 60f);
    }
}
