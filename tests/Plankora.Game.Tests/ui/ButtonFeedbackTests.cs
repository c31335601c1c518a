/*
 * Checks the feedback that BtnEffector and SoundButton give in a started game, by pressing and
 * releasing real buttons with one step after each so that the scene can react.
 */
using System.Numerics;
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

public class ButtonFeedbackTests
{
    [Fact]
    public void A_held_button_grows_by_its_bonus_on_every_axis_and_is_its_rest_size_again_on_release()
    {
        using var h = GameHarness.Start();
        var button = h.Control("Undo");
        var effector = button.GetComponent<BtnEffector>()!;
        Assert.Equal(Vector3.One, effector.scale);

        h.Press(GameHarness.CenterOf(button.RectTransform));
        h.Step();
        // A rest scale of 1 plus the bonus of 0.1.
        Assert.Equal(new Vector3(1.1f), button.Transform.LocalScale);
        h.Release();
        h.Step();
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        // The rest scale is read again each time the button is shown; a press on it adds the bonus to that.
        button.GameObject.SetActive(false);
        button.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        button.GameObject.SetActive(true);
        h.Press(GameHarness.CenterOf(button.RectTransform));
        h.Step();
        // The bonus is added and not multiplied: 2 becomes 2.1, not 2.2, and 0.5 becomes 0.6.
        Assert.Equal(new Vector3(2.1f, 1.1f, 0.6f), button.Transform.LocalScale);
        h.Release();
        h.Step();
        Assert.Equal(new Vector3(2, 1, 0.5f), button.Transform.LocalScale);
    }

    [Fact]
    public void A_button_hidden_while_held_comes_back_at_its_rest_size()
    {
        using var h = GameHarness.Start();
        var button = h.Control("Hammer");
        h.Press(GameHarness.CenterOf(button.RectTransform));
        h.Step();

        // The button is hidden at 1.1. If that were read as the rest scale on showing, it would
        // stay too large and grow with each repeat.
        button.GameObject.SetActive(false);
        button.GameObject.SetActive(true);
        // The late release must not take the bonus off a second time.
        h.Release();
        h.Step();

        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(Vector3.One, button.GetComponent<BtnEffector>()!.scale);
    }

    [Fact]
    public void Every_button_of_the_game_clicks_as_the_finger_goes_down()
    {
        using var h = GameHarness.Start();
        // Hidden buttons are included, so those in closed popups must carry both components too.
        var buttons = h.Scene.FindObjectsOfType<Button>(includeInactive: true);
        Assert.All(buttons, b => Assert.NotNull(b.GetComponent<SoundButton>()));
        Assert.All(buttons, b => Assert.NotNull(b.GetComponent<BtnEffector>()));

        var rotate = h.Control("Rotate");
        h.Press(GameHarness.CenterOf(rotate.RectTransform));
        h.Step();
        Assert.Equal(["Button"], h.Sounds);
        h.Release();
        h.Step();
        // The list is unchanged after the release, so the sound belongs to the press alone.
        Assert.Equal(["Button"], h.Sounds);
    }
}
