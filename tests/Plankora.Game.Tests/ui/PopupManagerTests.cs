/*
 * Checks the life of a popup under PopupManager: Show finds it by id, adds an entry to
 * activePopups and plays the entrance; Hide reports to the callback given to Show, drops one entry
 * and plays the exit, after which the object is deactivated. Two recording popups, one that the
 * back action may close and one that it may not, count the calls made on them. Entries and
 * callbacks change at once, while the animations and the deactivation need scene steps.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Game.Tests;

public class PopupManagerTests
{
    /// <summary>
    /// Counts the hooks called on a popup; OnHiding still runs the base method, so the base class's
    /// own work on hiding is kept.
    /// </summary>
    private sealed class RecordingPopup : Popup
    {
        public readonly List<object[]?> Shown = [];
        public int Hidings;
        public int Initialized;

        public override void Initialize() => Initialized++;

        public override void OnShowing(object[]? inData) => Shown.Add(inData);

        public override void OnHiding()
        {
            Hidings++;
            base.OnHiding();
        }
    }

    private readonly Scene scene = new(seed: 1);
    private readonly PopupManager manager;
    private readonly RecordingPopup gameOver;
    private readonly RecordingPopup settings;
    private readonly List<string> closings = [];

    public PopupManagerTests()
    {
        var holder = scene.CreateObject("Popups");
        // The manager stays inactive until popupInfos is filled, because switching the holder on
        // is what makes it initialise the popups listed there.
        holder.SetActive(false);
        manager = holder.AddComponent<PopupManager>();
        gameOver = MakePopup("GameOver", Popup.AnimType.Zoom, backCloses: false);
        settings = MakePopup("Settings", Popup.AnimType.Fade, backCloses: true);
        manager.popupInfos = [new() { popupId = "gameOver", popup = gameOver }, new() { popupId = "Setting", popup = settings }];
        holder.SetActive(true);
    }

    private RecordingPopup MakePopup(string name, Popup.AnimType animType, bool backCloses)
    {
        var obj = scene.CreateObject(name);
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<CanvasGroup>();
        var popup = obj.AddComponent<RecordingPopup>();
        popup.animType = animType;
        popup.animDuration = 0.25f;
        popup.canAndroidBackClosePopup = backCloses;
        var panel = scene.CreateObject("Panel", obj.Transform).AddComponent<RectTransform>();
        popup.animContainer = panel;
        // A linear curve makes the panel's scale follow the share of the duration that has passed.
        popup.animCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        return popup;
    }

    /// <summary>
    /// Gives one string per callback, such as True:a,2, with nothing after the colon when outData
    /// is null.
    /// </summary>
    private void Record(bool cancelled, object[]? outData) =>
        closings.Add($"{cancelled}:{string.Join(",", outData ?? [])}");

    private void StepSeconds(float seconds)
    {
        for (var i = 0; i < MathF.Round(seconds * 60f); i++)
            scene.Step(1f / 60f);
    }

    [Fact]
    public void Starting_initialises_every_popup_and_leaves_them_closed()
    {
        Assert.Same(manager, PopupManager.instance);
        Assert.Equal(1, gameOver.Initialized);
        Assert.False(gameOver.GameObject.ActiveSelf);
    }

    [Fact]
    public void Opening_an_open_popup_shows_it_once_but_counts_and_replaces_the_callback()
    {
        manager.Show("gameOver", [12, 40]);
        // The popup is already open, so its data is not shown again, but the list gains a second
        // entry and Record becomes the callback; Hide then takes only one entry away.
        manager.Show("gameOver", [12, 40], Record);

        Assert.Single(gameOver.Shown);
        Assert.Equal([12, 40], gameOver.Shown[0]!);
        Assert.Equal([gameOver, gameOver], manager.activePopups);

        gameOver.Hide(false);
        Assert.Equal(["False:"], closings);
        Assert.Equal([gameOver], manager.activePopups);
    }

    [Fact]
    public void Hiding_calls_the_callback_once_and_a_second_hide_does_nothing()
    {
        manager.Show("Setting", null, Record);
        settings.Hide(true, ["a", 2]);
        settings.Hide(false, ["b"]);

        Assert.Equal(["True:a,2"], closings);
        Assert.Equal(1, settings.Hidings);
        Assert.Empty(manager.activePopups);
    }

    [Fact]
    public void HideWithAction_reports_not_cancelled_with_the_action()
    {
        manager.Show("Setting", null, Record);
        settings.HideWithAction("x");

        Assert.Equal(["False:x"], closings);
    }

    [Fact]
    public void CloseActivePopup_follows_the_top_popups_wish()
    {
        Assert.False(manager.CloseActivePopup());

        manager.Show("Setting", null, Record);
        manager.Show("gameOver");
        // gameOver was made with canAndroidBackClosePopup false, so the call answers true and yet
        // the popup stays open.
        Assert.True(manager.CloseActivePopup());
        Assert.True(gameOver.isShowing);

        gameOver.Hide(false);
        Assert.True(manager.CloseActivePopup());
        Assert.Equal(["True:"], closings);
        Assert.False(settings.isShowing);
    }

    [Fact]
    public void Hiding_drops_the_popups_latest_entry_so_the_one_opened_before_stays_on_top()
    {
        manager.Show("Setting");
        manager.Show("gameOver");
        manager.Show("Setting");

        // The entries are Setting, gameOver, Setting; Hide removes the last one and the order of
        // the others is kept.
        settings.Hide(false);

        Assert.Equal([settings, gameOver], manager.activePopups);
    }

    [Fact]
    public void CloseActivePopup_on_a_popup_that_already_closed_still_answers_true()
    {
        manager.Show("Setting");
        manager.Show("Setting");
        // Two shows left two entries and one Hide removed one, so the remaining entry names a
        // closed popup; closing it must not run OnHiding again.
        settings.Hide(false);

        Assert.Equal([settings], manager.activePopups);
        Assert.True(manager.CloseActivePopup());
        Assert.Equal(1, settings.Hidings);
    }

    [Fact]
    public void An_unknown_id_logs_and_opens_nothing()
    {
        using var log = Log.Capture();
        manager.Show("Wangzhuan", null, Record);

        Assert.Contains("[PopupController] Popup with id Wangzhuan does not exist", log.Errors);
        Assert.Empty(manager.activePopups);
        Assert.Empty(closings);
    }

    [Fact]
    public void A_zoom_entrance_fades_in_and_grows_the_inner_panel_from_nothing()
    {
        manager.Show("gameOver");
        Assert.Equal(0f, gameOver.CG.Alpha);
        Assert.Equal(0f, gameOver.animContainer!.LocalScale.X);

        // 0.125 s at 60 frames a second rounds to 8 frames, about 53% of the 0.25 s duration: the
        // scale is near half way while the opacity is already past 0.8.
        StepSeconds(0.125f);
        Assert.InRange(gameOver.animContainer.LocalScale.Y, 0.4f, 0.6f);
        Assert.InRange(gameOver.CG.Alpha, 0.8f, 0.95f);

        StepSeconds(0.15f);
        Assert.Equal(1f, gameOver.CG.Alpha);
        Assert.Equal(1f, gameOver.animContainer.LocalScale.X);
    }

    [Fact]
    public void A_fade_entrance_leaves_the_inner_panel_alone()
    {
        manager.Show("Setting");
        StepSeconds(0.125f);

        Assert.InRange(settings.CG.Alpha, 0.4f, 0.6f);
        Assert.Equal(1f, settings.animContainer!.LocalScale.X);
    }

    [Fact]
    public void The_exit_fades_out_and_then_deactivates_the_popup()
    {
        manager.Show("Setting");
        StepSeconds(0.3f);
        settings.Hide(false);
        Assert.True(settings.GameObject.ActiveSelf);

        StepSeconds(0.3f);
        Assert.False(settings.GameObject.ActiveSelf);
    }

    [Fact]
    public void Opening_a_closing_popup_starts_it_again_and_it_stays_open()
    {
        manager.Show("Setting");
        StepSeconds(0.3f);
        settings.Hide(false);
        StepSeconds(0.1f);

        manager.Show("Setting");
        // The wait runs well past the end of the interrupted 0.25 s exit, so a deactivation still
        // pending from it would show up here.
        StepSeconds(0.5f);

        Assert.True(settings.GameObject.ActiveSelf);
        Assert.Equal(1f, settings.CG.Alpha);
        Assert.Equal(2, settings.Shown.Count);
    }
}
