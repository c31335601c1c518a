/*
 * Follows the loading screen along its two ways out. Left ticked, it stores the consent when the
 * bar is full and closes a second later; unticked, it asks the privacy question, where yes closes
 * it at once and no quits and removes what this start had stored. Start builds a run that has
 * settled for 0.1 s, so waits are often written as a target time less Scene.Time.Now. Other cases
 * cover an early end by a native message, the tracking screen and the consent line's language.
 */
using Microsoft.Data.Sqlite;
using Plankora.Engine.Storage;
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The loading screen of a real start: its bar, its consent line and tick box, and the privacy question.
public class LoadingTests
{
    // The bar starts 0.5 s in and fills in 900 steps of 1/60 s.
    private const double BarFull = 0.5 + 15.0;

    /// <summary>
    /// Settings passed as stored are in place before the loading screen runs, so the language and
    /// an earlier game's keys can be given here.
    /// </summary>
    private static GameHarness Start(Action<StoredSettings>? stored = null, bool firstLaunch = false) =>
        GameHarness.Start(loading: true, stored: stored, settleSeconds: 0.1, firstLaunch: firstLaunch);

    private static Button TickBox(GameHarness h) => h.Loading!.privatySelectBut!.GetComponent<Button>()!;

    private static int StoredRows(GameHarness h)
    {
        // Counts rows in the database file through a connection of its own, so a wipe must have
        // reached the file and not just the store object. Read-only mode keeps the check from
        // changing anything, and without pooling the file is released on dispose.
        using var connection = new SqliteConnection($"Data Source={h.Store.Path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM settings";
        return Convert.ToInt32(command.ExecuteScalar());
    }

    [Fact]
    public void A_first_start_left_ticked_ends_when_the_bar_is_full_and_the_screen_goes_a_second_later()
    {
        using var h = Start();
        var loading = h.Loading!;
        Assert.True(loading.privatySelectBut!.ActiveSelf);
        Assert.False(h.Playing.CanClickPiece);

        // Steps to 0.2 s before the end, at 15.3 s. The bar has then filled for 14.8 of its 15 s,
        // about 0.987, and no consent may be stored yet.
        h.StepSeconds(BarFull - 0.2 - h.Scene.Time.Now);
        Assert.InRange(loading.gress!.FillAmount, 0.95f, 0.999f);
        Assert.False(h.Store.HasKey(Loading.POLICY_KEY));

        // Now at 15.6 s, just past the full bar: the consent is stored, but the screen still has
        // most of its last second to go.
        h.StepSeconds(0.3);
        Assert.Equal(1f, loading.gress.FillAmount);
        Assert.Equal(1, h.Store.GetInt(Loading.POLICY_KEY));
        Assert.NotNull(h.Loading);

        h.StepSeconds(1);
        Assert.Null(h.Loading);
        Assert.True(h.Playing.CanClickPiece);
    }

    [Fact]
    public void Unticked_the_question_comes_in_the_players_language_and_yes_removes_the_screen_at_once()
    {
        using var h = Start(store => store.SetString("Language", "Japan"));
        h.Click(TickBox(h));
        var loading = h.Loading!;
        Assert.False(Public.Instance.loadingPolicyAgree);
        Assert.Equal("tick_off", loading.privatySelectBut!.GetComponent<Image>()!.Sprite!.Name);

        // Two seconds past the full bar a ticked screen would be gone, so finding the question
        // here shows that unticking holds the screen open.
        h.StepSeconds(BarFull + 2 - h.Scene.Time.Now);
        var question = loading.privatyView!.GetComponent<PrivacyViewScript>()!;
        Assert.True(question.GameObject.ActiveInHierarchy);
        Assert.Equal(("ゲームに参加しますか？", "はい", "いいえ"), (question.title!.Content, question.yesText!.Content, question.noText!.Content));
        Assert.StartsWith("プライバシーポリシー と\n", question.content!.Content);
        // The answer "no" is underlined: its copy holds as many lines as fit under it.
        Assert.StartsWith("__", question.noText.Transform.Find("Underline")!.GetComponent<Text>()!.Content);
        Assert.False(h.Store.HasKey(Loading.POLICY_KEY));

        h.Click(h.ButtonIn(question, "Yes"));

        // No step comes between the click and this check: yes skips the one-second wait of the
        // ticked path.
        Assert.Null(h.Loading);
        Assert.Equal(1, h.Store.GetInt(Loading.POLICY_KEY));
        Assert.True(Public.Instance.loadingPolicyAgree);
    }

    [Fact]
    public void Unticked_and_refused_the_game_quits_and_the_store_keeps_nothing_of_the_start()
    {
        using var h = Start(firstLaunch: true);
        h.Click(TickBox(h));
        h.StepSeconds(BarFull + 0.5 - h.Scene.Time.Now);
        var question = h.Loading!.privatyView!.GetComponent<PrivacyViewScript>()!;
        // Proves that this start had written something, without which the zero after the refusal
        // would say nothing.
        Assert.True(StoredRows(h) > 0);

        h.Click(h.ButtonIn(question, "No"));

        Assert.True(h.Scene.QuitRequested);
        Assert.Equal(0, StoredRows(h));
    }

    // A store from before the consent line existed holds a game but no consent: refusing must not wipe it.
    [Fact]
    public void Refused_over_an_earlier_start_s_game_the_game_stays_and_only_this_start_s_keys_go()
    {
        using var h = Start(stored: store => store.SetInt("hasShowScore", 1));
        h.Click(TickBox(h));
        h.StepSeconds(BarFull + 0.5 - h.Scene.Time.Now);
        var question = h.Loading!.privatyView!.GetComponent<PrivacyViewScript>()!;

        h.Click(h.ButtonIn(question, "No"));

        Assert.True(h.Scene.QuitRequested);
        // Ordinal order puts the capital G first, so the comparison does not depend on the order
        // in which the store lists its keys.
        Assert.Equal(["GameSetting", "hasShowScore"], h.Store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(1, h.Store.GetInt("hasShowScore"));
        Assert.Equal(2, StoredRows(h));
    }

    [Fact]
    public void Ticking_again_before_the_end_takes_the_ticked_path()
    {
        using var h = Start();
        h.Click(TickBox(h));
        h.Click(TickBox(h));
        Assert.Equal("tick_on", h.Loading!.privatySelectBut!.GetComponent<Image>()!.Sprite!.Name);

        // The screen of a ticked start goes at about 16.5 s, and this stops at 16.7 s.
        h.StepSeconds(BarFull + 1.2 - h.Scene.Time.Now);

        Assert.Null(h.Loading);
        Assert.Equal(1, h.Store.GetInt(Loading.POLICY_KEY));
    }

    [Fact]
    public void After_consent_a_second_start_shows_no_tick_box_and_a_tap_where_it_was_changes_nothing()
    {
        using var first = Start();
        // Runs past the closing of the screen so that the consent is stored before the relaunch.
        first.StepSeconds(BarFull + 1.5);
        using var h = first.Relaunch();
        var loading = h.Loading!;

        Assert.False(loading.privatySelectBut!.ActiveSelf);
        // The box is inactive, so the tap goes to its place on the screen. Calling agreeBut
        // directly then covers the handler itself, which must not take the consent back either.
        h.Tap(GameHarness.CenterOf((RectTransform)loading.privatySelectBut.Transform));
        loading.agreeBut();

        Assert.True(Public.Instance.loadingPolicyAgree);
        h.StepSeconds(BarFull + 1.5);
        Assert.Null(h.Loading);
    }

    [Fact]
    public void The_attribution_status_at_3_s_fills_the_bar_and_the_screen_goes_1_s_later()
    {
        using var h = Start();
        h.StepSeconds(3 - h.Scene.Time.Now);
        // After 2.5 of the 15 s the bar stands near 0.167, so the full bar below can only come
        // from the message.
        Assert.InRange(h.Loading!.gress!.FillAmount, 0.1f, 0.2f);

        h.Native.Send("OnAppsFlyerReturnStatus", "1");
        h.Step();
        Assert.Equal(1f, h.Loading!.gress!.FillAmount);
        Assert.True(h.Loading.GameObject.ActiveInHierarchy);

        // The screen must stand at 0.95 s and be gone at 1.05 s, which pins the wait to one second
        // from the message.
        h.StepSeconds(0.95);
        Assert.NotNull(h.Loading);
        h.StepSeconds(0.1);
        Assert.Null(h.Loading);
        // A late close from the polling's end finds no screen and does nothing.
        h.StepSeconds(15);
    }

    [Fact]
    public void Closing_again_while_the_screen_waits_its_second_keeps_the_first_moment()
    {
        using var h = Start();
        h.StepSeconds(2);
        h.Loading!.close();
        h.StepSeconds(0.5);
        h.Loading!.close();

        // This is 1.05 s after the first close but only 0.55 s after the second. Had the second
        // call restarted the wait, the screen would still be there.
        h.StepSeconds(0.55);

        Assert.Null(h.Loading);
    }

    [Theory]
    [InlineData(NativePlatform.Android, false)]
    [InlineData(NativePlatform.IPhonePlayer, true)]
    public void Only_an_iPhone_shows_the_tracking_screen_in_the_players_language_before_the_bar_runs(NativePlatform platform, bool shown)
    {
        // No settling time, so the tracking screen and the platform can be set before the bar
        // starts at 0.5 s.
        using var h = GameHarness.Start(loading: true, settleSeconds: 0, stored: store => store.SetString("Language", "Korea"));
        var loading = h.Loading!;
        var screen = h.Scene.CreateObject("Agreement", loading.Transform);
        screen.SetActive(false);
        var agreement = screen.AddComponent<AgreementScript>();
        agreement.agreementText1 = screen.AddComponent<Text>();
        loading.agreementView = screen;
        loading.platform = platform;

        h.StepSeconds(0.6);

        Assert.Equal(shown, screen.ActiveSelf);
        // At 0.6 s the bar has filled for 0.1 s, about 6 of 900 steps or 0.007, whether or not the
        // tracking screen is up.
        Assert.InRange(loading.gress!.FillAmount, 0.001f, 0.02f);
        Assert.Equal(shown ? "추적을 허용하십시오" : "", agreement.agreementText1.Content);
        agreement.tapAction();
        Assert.False(screen.ActiveSelf);
    }

    public static TheoryData<string, string, string> Lines => new()
    {
        { "America", "Agree the <a href=https://plankora.example/privacy.html><color=#F7D98F>Privacy Policy</color></a> & <a href=https://plankora.example/terms.html><color=#F7D98F>Terms of Use</color></a>", "F7D98F" },
        { "Korea", "<a href=https://plankora.example/privacy.html><color=#F7D98F>개인 정보 보호 정책</color></a> 및 <a href=https://plankora.example/terms.html><color=#F7D98F>이용 약관</color></a>동의", "F7D98F" },
        { "Peru", "Acepte la <a href=https://plankora.example/privacy.html><color=#F9F256>Política de privacidad</color></a> y <a href=https://plankora.example/terms.html><color=#F9F256>Términos de uso</color></a>", "F9F256" },
        { "Italy", "Accetto il <a href=https://plankora.example/privacy.html><color=#F5B856>politica sulla riservatezza</color></a> & <a href=https://plankora.example/terms.html><color=#F5B856>Termini di utilizzo</color></a>", "F5B856" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_stored_language_chooses_the_line_and_the_links_are_drawn_in_its_colour(string country, string line, string colour)
    {
        using var h = Start(store => store.SetString("Language", country));
        var label = h.Loading!.privatyLabel!;

        Assert.Equal(line, label.Content);
        var link = label._hyperlinkInfoList[0];
        var quads = label.Layout.Quads;
        // EndIndex is exclusive: a link from 10 to 13 covers quads 10, 11 and 12. The quad at
        // EndIndex is the first one after the link and must have another colour.
        Assert.All(Enumerable.Range(link.StartIndex, link.EndIndex - link.StartIndex), q => Assert.Equal(ColorAlgorithmConversion.HexToColor(colour), quads[q].Color));
        Assert.NotEqual(ColorAlgorithmConversion.HexToColor(colour), quads[link.EndIndex].Color);
    }

    [Fact]
    public void A_country_outside_the_table_leaves_the_scene_line()
    {
        // Without settling time the line has not been chosen yet, so the label and the language
        // can still be set before the first step.
        using var h = GameHarness.Start(loading: true, settleSeconds: 0);
        h.Loading!.privatyLabel!.Content = "scene line";
        h.Store.SetString("Language", "Atlantis");

        h.StepSeconds(1);

        Assert.Equal("scene line", h.Loading!.privatyLabel!.Content);
    }
}
