/*
 * Checks which screen ScreenManager shows, what it keeps on backStack and how a Screen's
 * transition plays. Show adds the screen being left to the stack and raises OnSwitchingScreens;
 * Back pops one entry and shows the named screen; Home clears the stack. Without an animated
 * transition a switch is complete when the call returns, so the stack tests need no step, while
 * fades and swipes are stepped at 60 frames a second.
 */
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Game.Tests;

public class ScreenManagerTests
{
    private readonly Scene scene = new(seed: 1);
    private readonly ScreenManager manager;
    private readonly List<string> switches = [];

    public ScreenManagerTests()
    {
        var holder = scene.CreateObject("Screens");
        holder.SetActive(false);
        manager = holder.AddComponent<ScreenManager>();
        manager.homeScreenId = "home";
        manager.screens = [MakeScreen("home"), MakeScreen("game"), MakeScreen("shop")];
        holder.SetActive(true);
        // Subscribed after the holder is switched on, so the first showing of home is not in the
        // list.
        manager.OnSwitchingScreens += (from, to) => switches.Add($"{from}>{to}");
    }

    private Screen MakeScreen(string id)
    {
        var screen = scene.CreateObject(id).AddComponent<Screen>();
        screen.GameObject.AddComponent<RectTransform>().SizeDelta = new(1080f, 1920f);
        screen.id = id;
        return screen;
    }

    private Screen ScreenOf(string id) => manager.screens.Single(s => s.id == id);

    /// <summary>
    /// A screen counts as visible only if opaque, interactable and blocking raycasts; one that is
    /// half faded counts as not visible although it may still take touches.
    /// </summary>
    private static bool Visible(Screen screen) => screen.CG.Alpha == 1f && screen.CG.Interactable && screen.CG.BlocksRaycasts;

    private void StepSeconds(float seconds)
    {
        for (var i = 0; i < MathF.Round(seconds * 60f); i++)
            scene.Step(1f / 60f);
    }

    [Fact]
    public void Starting_hides_every_screen_and_shows_the_home_screen()
    {
        Assert.Equal("home", manager.CurrentScreenId);
        Assert.True(Visible(ScreenOf("home")));
        Assert.False(Visible(ScreenOf("game")));
        Assert.False(Visible(ScreenOf("shop")));
        Assert.Empty(manager.backStack);
    }

    [Fact]
    public void Forward_shows_push_each_left_screen_once()
    {
        // The stack grows by home, then game, then shop; leaving game and home again adds nothing,
        // since they are on it already, and they keep their places.
        manager.Show("game");
        manager.Show("shop");
        manager.Show("game");
        manager.Show("home");
        manager.Show("game");

        Assert.Equal(["home", "game", "shop"], manager.backStack);
        Assert.Equal(["home>game", "game>shop", "shop>game", "game>home", "home>game"], switches);
        Assert.True(Visible(ScreenOf("game")));
        Assert.False(Visible(ScreenOf("home")));
    }

    [Fact]
    public void Showing_the_current_screen_by_id_alone_does_nothing_but_the_full_call_shows_it_again()
    {
        manager.Show("home");
        Assert.Empty(switches);
        Assert.Empty(manager.backStack);

        // With three arguments the current screen is not skipped: home leaves itself, is pushed
        // and is announced as home>home.
        manager.Show("home", false, false);
        Assert.Equal(["home>home"], switches);
        Assert.Equal(["home"], manager.backStack);
        Assert.True(Visible(ScreenOf("home")));
    }

    [Fact]
    public void Back_shows_the_named_screen_and_pops_the_top_of_the_stack()
    {
        manager.Show("game");
        manager.Show("shop");

        // The stack holds home and game. Back takes off game, the top, but shows home, the name
        // given, so the two need not agree.
        manager.Back("home");

        Assert.Equal("home", manager.CurrentScreenId);
        Assert.Equal(["home"], manager.backStack);
    }

    [Fact]
    public void Back_with_an_empty_name_changes_nothing()
    {
        manager.Show("game");
        manager.Back("");

        Assert.Equal("game", manager.CurrentScreenId);
        Assert.Equal(["home"], manager.backStack);
    }

    [Fact]
    public void Back_with_an_empty_stack_warns_and_stays()
    {
        using var log = Log.Capture();
        manager.Back("game");

        Assert.Equal("home", manager.CurrentScreenId);
        Assert.Contains("[ScreenController] There is no screen on the back stack to go back to.", log.Lines);
    }

    [Fact]
    public void Home_returns_and_clears_the_stack_but_does_nothing_while_home_is_current()
    {
        // This puts home on the stack while home stays current, so the next assert can show that
        // Home left the stack alone; after game and shop it does clear it.
        manager.Show("home", false, true);
        manager.Home();
        Assert.Equal(["home"], manager.backStack);

        manager.Show("game");
        manager.Show("shop");
        manager.Home();
        Assert.Equal("home", manager.CurrentScreenId);
        Assert.Empty(manager.backStack);
    }

    [Fact]
    public void An_unknown_id_logs_both_errors_and_keeps_the_current_screen()
    {
        using var log = Log.Capture();
        manager.Show("nowhere");

        Assert.Equal("home", manager.CurrentScreenId);
        Assert.Equal(
            ["[ScreenTransitionController] No Screen exists with the id nowhere", "[ScreenController] Could not find screen with the given screenId: nowhere"],
            log.Errors);
    }

    [Fact]
    public void Ids_are_compared_exactly()
    {
        Assert.Null(manager.GetScreenById("Game"));
        Assert.False(manager.MainScreen);
    }

    [Fact]
    public void An_immediate_animated_hide_is_invisible_at_once_and_an_immediate_show_visible()
    {
        var game = ScreenOf("game");
        game.showTransition = new() { animate = true, animationDuration = 1f };
        game.hideTransition = new() { animate = true, animationDuration = 1f };

        manager.Show("game", false, true);
        scene.Step(1f / 60f);
        Assert.True(Visible(game));

        game.Hide(false, true);
        // The fade would last 1 s, so being invisible right after the call, and still after a
        // frame, means the animation was skipped.
        Assert.False(Visible(game));
        scene.Step(1f / 60f);
        Assert.False(Visible(game));
    }

    [Fact]
    public void An_animated_fade_out_stays_touchable_until_it_ends()
    {
        var home = ScreenOf("home");
        home.hideTransition = new() { animate = true, animationDuration = 0.5f };
        var raised = 0;
        home.hideTransition.onTransition.AddListener(() => raised++);

        manager.Show("game");
        // The event is raised when the hide begins, not when it ends.
        Assert.Equal(1, raised);
        StepSeconds(0.25f);
        Assert.InRange(home.CG.Alpha, 0.4f, 0.6f);
        Assert.True(home.CG.BlocksRaycasts);

        StepSeconds(0.3f);
        Assert.False(Visible(home));
    }

    [Theory]
    [InlineData(true, false, 1080f, 0f)]
    [InlineData(true, true, -1080f, 0f)]
    [InlineData(false, false, 0f, -1080f)]
    [InlineData(false, true, 0f, 1080f)]
    public void A_swipe_slides_by_the_screen_width(bool show, bool back, float from, float to)
    {
        var shop = ScreenOf("shop");
        var info = new Screen.TransitionInfo { animate = true, animationType = Screen.TransitionInfo.Type.Swipe, animationDuration = 0.5f };

        // Showing starts one width of 1080 to the side and ends at 0; hiding starts at 0 and ends
        // to the side. Forward, screens move left (1080 to 0, 0 to -1080), and back turns the
        // signs. The start place is set in the call itself, before a step.
        shop.Transition(info, back, false, show);
        Assert.Equal(from, shop.RectT!.AnchoredPosition.X);
        StepSeconds(0.6f);
        Assert.Equal(to, shop.RectT.AnchoredPosition.X);
        Assert.Equal(show, Visible(shop));
    }

    [Fact]
    public void MainScreen_means_the_menu_id_exactly()
    {
        // Added after the manager has started and still found by id, so the list must be read when
        // Show is called.
        manager.screens.Add(MakeScreen("menu"));
        manager.Show("menu");
        Assert.True(manager.MainScreen);
    }
}
