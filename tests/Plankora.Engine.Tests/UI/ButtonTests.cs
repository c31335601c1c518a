/*
 * Checks a UI button's visible feedback and its click event by driving it with pointer input. Each
 * test builds a fresh UiFixture, sends presses and releases to the scene's Input, and then reads
 * the image tint, the transform scale or what the listeners recorded. Feedback is read after a
 * Step or a Tap, because the button takes up new input when the scene steps.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void A_held_button_shows_its_press_until_released_even_away_from_it()
    {
        var ui = new UiFixture();
        var button = ui.Button("ok", new Vector2(200, 100));
        var image = button.GetComponent<Image>()!;
        var away = new Vector2(5, 5);

        ui.Scene.Input.Press(UiFixture.ScreenOf(button.RectTransform));
        ui.Step();
        Assert.Equal(button.PressedColor, image.Tint);

        ui.Scene.Input.Release(away);
        ui.Step();
        Assert.Equal(button.NormalColor, image.Tint);
    }

    [Fact]
    public void The_scale_feedback_returns_to_the_resting_scale()
    {
        var ui = new UiFixture();
        var button = ui.Button("ok", new Vector2(200, 100));
        button.Transition = ButtonTransition.Scale;
        // The resting scale is 2 rather than 1 so that a multiplied scale can be told from an
        // overwritten one: the press must give 2 * PressedScale, and the release must bring back
        // 2, not 1.
        button.Transform.LocalScale = new Vector3(2, 2, 1);

        ui.Scene.Input.Press(UiFixture.ScreenOf(button.RectTransform));
        ui.Step();
        Assert.Equal(2 * button.PressedScale, button.Transform.LocalScale.X, 4);

        ui.Scene.Input.Release(new Vector2(5, 5));
        ui.Step();
        Assert.Equal(new Vector3(2, 2, 1), button.Transform.LocalScale);
    }

    [Fact]
    public void A_button_locked_by_a_group_looks_disabled_and_does_not_react_to_a_press()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("panel", new Vector2(600, 600));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = ui.Button("ok", new Vector2(200, 100), parent: panel);
        var image = button.GetComponent<Image>()!;

        // The button's own Interactable is left alone; the lock comes from the group on its
        // parent, and one step is enough for the tint to follow.
        group.Interactable = false;
        ui.Step();
        Assert.Equal(button.DisabledColor, image.Tint);

        ui.Scene.Input.Press(UiFixture.ScreenOf(button.RectTransform));
        ui.Step();
        Assert.Equal(button.DisabledColor, image.Tint);

        // Unlocking and releasing fall into the same step, and the press made while locked must
        // leave no pressed tint behind.
        group.Interactable = true;
        ui.Scene.Input.Release();
        ui.Step();
        Assert.Equal(button.NormalColor, image.Tint);
    }

    // A quick click, or a flick off the button, whose press and release both come before the next frame.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_press_and_release_between_two_frames_is_a_down_frame_then_an_up_frame(bool releaseAway, int clicks)
    {
        var ui = new UiFixture();
        var button = ui.Button("ok", new Vector2(200, 100));
        var image = button.GetComponent<Image>()!;
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        var onButton = UiFixture.ScreenOf(button.RectTransform);

        ui.Scene.Input.Press(onButton);
        ui.Scene.Input.Release(releaseAway ? new Vector2(5, 5) : onButton);
        ui.Step();
        // The click waits for the up frame, so the count is still 0 here in both rows although the
        // release has already been sent.
        Assert.Equal((true, button.PressedColor, 0), (ui.Scene.Input.PointerDown, image.Tint, clicked));

        ui.Step();
        Assert.Equal((true, button.NormalColor, clicks), (ui.Scene.Input.PointerUp, image.Tint, clicked));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var ui = new UiFixture();
        var button = ui.Button("ok", new Vector2(200, 100));
        var ran = new List<string>();
        button.OnClick.AddListener(() => ran.Add("first"));
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran.Add("third"));
        using var log = Log.Capture();
        using var expected = ui.Scene.Errors.Expect<InvalidOperationException>("boom");

        // Tap has to return normally although the second listener throws; the captured log then
        // shows that the exception was not lost.
        ui.Tap(button.RectTransform);

        Assert.Equal(["first", "third"], ran);
        Assert.Contains(log.Errors, line => line.Contains("boom"));
    }
}
