/*
 * Checks that ScreenBackButton follows the switches of a ScreenManager with three screens: it
 * fades in on leaving home, stays visible between other screens and fades out on the way home. The
 * constructor activates the manager with its screens first, then builds the button and steps once,
 * so that it has started before a test switches screens.
 */
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Game.Tests;

public class ScreenBackButtonTests
{
    private readonly Scene scene = new(seed: 1);
    private readonly ScreenManager manager;
    private readonly ScreenBackButton backButton;

    public ScreenBackButtonTests()
    {
        var holder = scene.CreateObject("Screens");
        holder.SetActive(false);
        manager = holder.AddComponent<ScreenManager>();
        manager.homeScreenId = "home";
        foreach (var id in (string[])["home", "game", "shop"])
        {
            var screen = scene.CreateObject(id).AddComponent<Screen>();
            screen.id = id;
            manager.screens.Add(screen);
        }
        holder.SetActive(true);

        var buttonObject = scene.CreateObject("Back");
        buttonObject.AddComponent<RectTransform>();
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<CanvasGroup>();
        backButton = buttonObject.AddComponent<ScreenBackButton>();
        backButton.scene = "home";
        backButton.fadeDuration = 0.25f;
        scene.Step(1f / 60f);
    }

    private void StepSeconds(float seconds)
    {
        for (var i = 0; i < MathF.Round(seconds * 60f); i++)
            scene.Step(1f / 60f);
    }

    private float Alpha => backButton.CG!.Alpha;

    [Fact]
    public void It_starts_at_its_start_opacity()
    {
        Assert.Equal(0f, Alpha);
    }

    [Fact]
    public void It_fades_in_when_leaving_home_and_out_when_going_home()
    {
        manager.Show("game");
        StepSeconds(0.3f);
        Assert.Equal(1f, Alpha);
        Assert.True(backButton.Button!.Interactable);

        manager.Show("shop");
        StepSeconds(0.3f);
        Assert.Equal(1f, Alpha);
        Assert.True(backButton.Button.Interactable);

        manager.Show("home");
        // The button stops being interactable as soon as the switch home begins, while the 0.25 s
        // fade has yet to run.
        Assert.False(backButton.Button.Interactable);
        StepSeconds(0.3f);
        Assert.Equal(0f, Alpha);
    }

    [Fact]
    public void Clicking_goes_back_to_its_screen()
    {
        manager.Show("game");
        manager.Show("shop");
        // The two shows left home and game on the back stack; going back to home pops game, so
        // home remains as an entry although it is current.
        backButton.OnButtonClicked();

        Assert.Equal("home", manager.CurrentScreenId);
        Assert.Equal(["home"], manager.backStack);
    }
}
