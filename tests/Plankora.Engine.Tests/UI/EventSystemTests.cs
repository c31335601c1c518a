/*
 * Checks how pointer input finds its target and which handlers hear of it. Tests lay out graphics
 * with UiFixture, then either play a Tap or Drag and read click counts and recorded events, or
 * call EventSystem.Raycast for the topmost graphic at a point. A press is picked by graphic, then
 * goes to the nearest object at or above it that has a handler; that object also gets the release,
 * and a click if the pointer was let go over it. Canvas groups can stop the reaction or let the
 * pointer through.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Writes down each event with the name that matters for it: the graphic that was hit on a
    /// press, the object under the pointer on a release, or "-" over nothing, and the object that
    /// took the press on a click.
    /// </summary>
    private sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add($"down {eventData.RawPointerPress?.Name}");

        public void OnPointerUp(PointerEventData eventData) => Events.Add($"up {eventData.PointerEnter?.Name ?? "-"}");

        public void OnPointerClick(PointerEventData eventData) => Events.Add($"click {eventData.PointerPress?.Name}");
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_button()
    {
        var ui = new UiFixture();
        var button = ui.Button("ok", new Vector2(200, 100), new Vector2(0, 0));
        // A real graphic at the other end, so a drag between the two points starts or finishes on
        // a target and not on empty space.
        var other = ui.Image("elsewhere", new Vector2(200, 100), new Vector2(0, 400));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var onButton = UiFixture.ScreenOf(button.RectTransform);
        var offButton = UiFixture.ScreenOf(other.RectTransform);

        ui.Tap(button.RectTransform);
        Assert.Equal(1, clicks);

        // The press and the release each need to be on the button, so a drag off it and a drag
        // onto it both leave the count at 1.
        ui.Drag(onButton, offButton);
        Assert.Equal(1, clicks);

        ui.Drag(offButton, onButton);
        Assert.Equal(1, clicks);

        // Leaving and coming back before the release still clicks: only the two ends count.
        ui.Scene.Input.Press(onButton);
        ui.Step();
        ui.Scene.Input.MoveTo(offButton);
        ui.Step();
        ui.Scene.Input.Release(onButton);
        ui.Step();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Down_up_and_click_bubble_to_the_nearest_handler_and_the_release_goes_to_the_pressed_one()
    {
        var ui = new UiFixture();
        var panel = ui.Image("panel", new Vector2(600, 600));
        var recorder = panel.GameObject.AddComponent<PointerRecorder>();
        // The icon has no handler of its own, so its events go up to the panel: the press names
        // the icon, the click names the panel.
        var icon = ui.Image("icon", new Vector2(100, 100), new Vector2(0, 0), panel.Transform);
        // A rectangle without a graphic cannot be hit, so a release here is over nothing.
        var outside = ui.Rect("outside", new Vector2(10, 10), new Vector2(0, 800));

        ui.Tap(icon.RectTransform);
        ui.Drag(UiFixture.ScreenOf(icon.RectTransform), UiFixture.ScreenOf(outside));

        // The drag ends away from the panel, yet the panel still hears the release as "up -",
        // because it took the press; no click follows.
        Assert.Equal(["down icon", "up icon", "click panel", "down icon", "up -"], recorder.Events);
    }

    [Fact]
    public void Every_handler_on_the_object_that_takes_the_press_hears_it_but_none_above()
    {
        var ui = new UiFixture();
        var panel = ui.Image("panel", new Vector2(600, 600));
        var above = panel.GameObject.AddComponent<PointerRecorder>();
        var button = ui.Button("button", new Vector2(200, 100), parent: panel.Transform);
        var first = button.GameObject.AddComponent<PointerRecorder>();
        var second = button.GameObject.AddComponent<PointerRecorder>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Tap(button.RectTransform);
        // Switched off between the taps, this recorder keeps the three events of the first tap and
        // adds none from the second.
        second.Enabled = false;
        ui.Tap(button.RectTransform);

        Assert.Equal(2, clicks);
        Assert.Equal(["down button", "up button", "click button", "down button", "up button", "click button"], first.Events);
        Assert.Equal(["down button", "up button", "click button"], second.Events);
        // The panel could handle these events too, but the button's object took the press, so the
        // search stopped below it.
        Assert.Empty(above.Events);
    }

    /// <summary>
    /// The button clicks when it and the inner group are interactable, and either the outer group
    /// is too or the inner one ignores its parents. Row three fails because of the outer group; row
    /// five has the same outer group but ignores it.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false, true)]
    [InlineData(false, true, true, false, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, false, false, false)]
    [InlineData(true, false, true, true, true)]
    [InlineData(true, true, true, true, true)]
    public void Canvas_groups_above_a_button_decide_whether_it_clicks(bool buttonInteractable, bool outerInteractable,
        bool innerInteractable, bool innerIgnoresParents, bool clicks)
    {
        var ui = new UiFixture();
        var outer = ui.Rect("outer", new Vector2(800, 800));
        outer.GameObject.AddComponent<CanvasGroup>().Interactable = outerInteractable;
        var inner = ui.Rect("inner", new Vector2(600, 600), parent: outer);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Interactable = innerInteractable;
        innerGroup.IgnoreParentGroups = innerIgnoresParents;
        var button = ui.Button("button", new Vector2(200, 100), parent: inner);
        button.Interactable = buttonInteractable;
        var count = 0;
        button.OnClick.AddListener(() => count++);

        ui.Tap(button.RectTransform);

        Assert.Equal(clicks ? 1 : 0, count);
        // IsInteractable must give the same answer as the real tap, so code that asks it first
        // agrees with what a click does.
        Assert.Equal(clicks, button.IsInteractable());
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_to_what_lies_below()
    {
        var ui = new UiFixture();
        var below = ui.Button("below", new Vector2(300, 300));
        var cover = ui.Rect("cover", new Vector2(1080, 1920));
        var group = cover.GameObject.AddComponent<CanvasGroup>();
        var coverButton = ui.Button("coverButton", new Vector2(300, 300), parent: cover);
        var belowClicks = 0;
        var coverClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        coverButton.OnClick.AddListener(() => coverClicks++);

        // Tap aims at a place, not at an object: the cover's button lies over the same spot and
        // takes the first tap.
        ui.Tap(below.RectTransform);
        Assert.Equal((0, 1), (belowClicks, coverClicks));

        group.BlocksRaycasts = false;
        ui.Tap(below.RectTransform);
        // The cover's count stays at 1, so the second tap went to the lower button alone and not
        // to both.
        Assert.Equal((1, 1), (belowClicks, coverClicks));
    }

    [Fact]
    public void The_topmost_graphic_is_the_highest_canvas_then_the_last_in_hierarchy()
    {
        var ui = new UiFixture(sortingOrder: 5);
        var early = ui.Image("early", new Vector2(300, 300));
        var late = ui.Image("late", new Vector2(300, 300));
        var lowCanvas = ui.AddCanvas("low", sortingOrder: 1);
        var onLow = ui.Image("onLow", new Vector2(300, 300), parent: lowCanvas.Transform);
        var events = ui.Scene.GetSystem<EventSystem>();
        var point = UiFixture.ScreenOf(early.RectTransform);

        // No step comes between the changes and the ray casts in this test, so each Raycast has to
        // work from the current hierarchy and sorting.
        Assert.Same(late, events.Raycast(point));

        late.RaycastTarget = false;
        Assert.Same(early, events.Raycast(point));

        lowCanvas.SortingOrder = 9;
        Assert.Same(onLow, events.Raycast(point));

        lowCanvas.GameObject.SetActive(false);
        early.GameObject.SetActive(false);
        // "late" is still no ray cast target, so with the other two inactive nothing is left to
        // hit.
        Assert.Null(events.Raycast(point));
    }

    [Fact]
    public void Pointer_over_ui_is_known_in_the_frame_the_pointer_arrives()
    {
        var ui = new UiFixture();
        var image = ui.Image("image", new Vector2(200, 200));
        var seen = new List<bool>();
        var watcher = ui.Scene.CreateObject("watcher").AddComponent<FrameProbe>();
        // The probe runs inside Update, so the event system must have handled the pointer's move
        // earlier in the same frame for the second entry to be true.
        watcher.Probe = () => seen.Add(ui.Scene.GetSystem<EventSystem>().IsPointerOverUI);

        ui.Scene.Input.MoveTo(new Vector2(5, 5));
        ui.Step();
        ui.Scene.Input.MoveTo(UiFixture.ScreenOf(image.RectTransform));
        ui.Step();
        image.Color = Color.Clear;
        ui.Step();

        // An invisible graphic still catches the pointer.
        Assert.Equal([false, true, true], seen);
    }

    /// <summary>
    /// Runs a test's callback from Update, to see the state that game code sees in the middle of a
    /// frame.
    /// </summary>
    private sealed class FrameProbe : Behaviour
    {
        public Action? Probe { get; set; }

        protected override void Update() => Probe?.Invoke();
    }

    [Fact]
    public void A_button_copied_from_a_template_keeps_its_own_listeners()
    {
        var ui = new UiFixture();
        var template = ui.Button("template", new Vector2(200, 100));
        var templateClicks = 0;
        template.OnClick.AddListener(() => templateClicks++);
        var copy = ui.Scene.Instantiate(template, ui.Canvas.Transform);
        // Moved 500 units away so that the tap reaches the copy and not the template.
        copy.RectTransform.AnchoredPosition = new Vector2(0, 500);
        var copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);

        ui.Tap(copy.RectTransform);

        // The copy starts with the template's listener and adds its own, 1 + 1 = 2, while the
        // template's list stays at 1. One tap on the copy therefore raises both counters.
        Assert.Equal(2, copy.OnClick.ListenerCount);
        Assert.Equal(1, template.OnClick.ListenerCount);
        Assert.Equal((1, 1), (templateClicks, copyClicks));
    }
}
