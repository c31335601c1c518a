/*
 * Checks DesktopActivity, which answers the game's native calls on a desktop by showing windows
 * and sending messages back. A test makes a call by method name, lets time pass with StepSeconds,
 * then compares the windows still open with the messages in Heard. DesktopNativeSettings decides
 * how videos, interstitials and the status reply turn out. Other tests cover focus changes, the
 * analytics log, calls that do not match a method, and which web addresses are opened.
 */
using System.Text.Json;
using Plankora.Engine.Core;
using Plankora.Engine.Native;

namespace Plankora.Native.Tests;

public class DesktopActivityTests
{
    /// <summary>
    /// Builds a fixture in which only the outcome of rewarded videos differs from case to case.
    /// </summary>
    private static NativeFixture With(VideoOutcome videos) =>
        new(new DesktopNativeSettings { Receiver = NativeFixture.Receiver, Videos = videos });

    [Theory]
    [InlineData(VideoOutcome.Succeed, "WatchRewardVideoComplete")]
    [InlineData(VideoOutcome.Fail, "WatchRewardVideoFail")]
    public void A_video_sends_its_messages_in_order_in_real_time_while_the_game_is_paused(VideoOutcome videos, string end)
    {
        using var f = With(videos);
        // Stops game time for the whole test, so the messages can arrive only if the activity
        // keeps its own time.
        f.Host.Scene.Time.TimeScale = 0;

        f.Activity.Call("showRewardedVideo", 0);
        f.StepSeconds(0.1);
        Assert.Equal(["ShowLoadingRewardVideoWindow"], f.Heard.Messages);
        Assert.Equal(NativeWindowKind.VideoLoading, f.Activity.Top!.Kind);

        f.StepSeconds(1.5);
        // Only the first two are compared here, because a failing video has already sent its end
        // message by now and never opens a video window.
        Assert.Equal(["ShowLoadingRewardVideoWindow", "HideLoadingRewardVideoWindow"], f.Heard.Messages.Take(2));
        if (videos == VideoOutcome.Succeed)
        {
            Assert.Equal(NativeWindowKind.Video, f.Activity.Top!.Kind);
            Assert.Equal(5, f.Activity.Top.SecondsLeft(f.Activity.Now));
            // No message is sent while the video plays; the result follows only when the countdown
            // is over.
            Assert.Equal(2, f.Heard.Messages.Count);
            f.StepSeconds(5);
        }

        Assert.Equal(["ShowLoadingRewardVideoWindow", "HideLoadingRewardVideoWindow", end], f.Heard.Messages);
        Assert.Empty(f.Activity.Windows);
    }

    [Theory]
    [InlineData(DesktopActivity.Complete, "WatchRewardVideoComplete")]
    [InlineData(DesktopActivity.Fail, "WatchRewardVideoFail")]
    public void Asked_the_player_ends_the_video_with_a_button_whenever_they_like(string button, string end)
    {
        using var f = With(VideoOutcome.Ask);
        f.Activity.Call("showRewardedVideo", 0);
        // Far longer than a video that ends by itself, to show that this one waits for a button
        // and has no time limit.
        f.StepSeconds(30);
        Assert.Equal(["ShowLoadingRewardVideoWindow", "HideLoadingRewardVideoWindow"], f.Heard.Messages);

        Assert.True(f.Activity.Top!.Press(button));
        // Lets the activity move on before the messages are read; the button's result must be the
        // third and last one.
        f.StepSeconds(0.1);

        Assert.Equal(end, f.Heard.Messages[^1]);
        Assert.Equal(3, f.Heard.Messages.Count);
        Assert.Empty(f.Activity.Windows);
    }

    [Fact]
    public void A_timed_out_video_keeps_its_loading_window_until_the_game_hides_it_and_says_nothing_more()
    {
        using var f = With(VideoOutcome.Timeout);
        f.Activity.Call("showRewardedVideo", 0);
        f.StepSeconds(60);
        // Even after 60 s the loading window is up and no hide message has come, so closing it is
        // left to the game.
        Assert.Equal(NativeWindowKind.VideoLoading, f.Activity.Top!.Kind);

        f.Activity.Call("hideLoadingRewardVideoWindow");
        f.StepSeconds(10);

        Assert.Empty(f.Activity.Windows);
        // Hiding on request closes the window without a message: the game asked for it and gets no
        // echo, and neither success nor failure is reported.
        Assert.Equal(["ShowLoadingRewardVideoWindow"], f.Heard.Messages);
    }

    [Fact]
    public void A_second_video_request_while_one_runs_is_ignored()
    {
        using var f = With(VideoOutcome.Succeed);
        f.Activity.Call("showRewardedVideo", 0);
        // By now the first video's own window is open, since loading ends within 1.6 s. The second
        // request must neither restart it nor queue another, or more than three messages would be
        // heard.
        f.StepSeconds(2);

        f.Activity.Call("showRewardedVideo", 0);
        f.StepSeconds(10);

        Assert.Equal(["ShowLoadingRewardVideoWindow", "HideLoadingRewardVideoWindow", "WatchRewardVideoComplete"], f.Heard.Messages);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1.5f)]
    public void An_interstitial_waits_for_its_close_button_unless_it_is_set_to_close_itself(float? closeAfter)
    {
        using var f = new NativeFixture(new() { Receiver = NativeFixture.Receiver, InterstitialCloseSeconds = closeAfter });

        f.Activity.Call("showInterstitialAd", 2);
        // Asked for twice on purpose: a request while an interstitial is open adds no second
        // window, as Assert.Single shows below.
        f.Activity.Call("showInterstitialAd", 2);
        f.StepSeconds(2);

        if (closeAfter is null)
        {
            var window = Assert.Single(f.Activity.Windows);
            Assert.Equal(NativeWindowKind.Interstitial, window.Kind);
            Assert.True(window.Press(DesktopActivity.Close));
        }
        Assert.Empty(f.Activity.Windows);
        // Unlike a rewarded video, an interstitial reports nothing to the game, whichever way it
        // closes.
        Assert.Empty(f.Heard.Messages);
    }

    [Theory]
    [InlineData(true, "1")]
    [InlineData(false, "0")]
    [InlineData(null, "0")]
    public void GetAF_answers_at_once_and_the_status_follows_once_after_a_delay(bool? cash, string status)
    {
        // A Cash of null is reported like false, as "0".
        using var f = new NativeFixture(new() { Receiver = NativeFixture.Receiver, Cash = cash });

        Assert.Equal("", f.Activity.CallString("getAF"));
        f.StepSeconds(1.9);
        Assert.Empty(f.Heard.Messages);
        // Asked again while the first status is still pending. The call must not start a second
        // reply, so exactly one message has arrived after 11.9 s.
        Assert.Equal("", f.Activity.CallString("getAF"));
        f.StepSeconds(10);

        Assert.Equal([$"OnAppsFlyerReturnStatus {status}"], f.Heard.Messages);
    }

    [Fact]
    public void The_privacy_form_can_be_shown_and_answers_when_it_is_dismissed()
    {
        using var f = new NativeFixture();
        Assert.Equal("1", f.Activity.CallString("canShowGDPR"));

        f.Activity.Call("showPrivacyOptionsForm");
        f.StepSeconds(1);
        // An open form sends nothing however long it stays; the message belongs to its dismissal.
        Assert.Empty(f.Heard.Messages);
        Assert.True(f.Activity.Top!.Press(DesktopActivity.Close));
        f.StepSeconds(0.1);

        // The name is compared exactly, with the digit 0 in "0ptions", and it is sent for a plain
        // dismissal too.
        Assert.Equal(["onPrivacy0ptionsFormShowError dismissed"], f.Heard.Messages);
        Assert.Empty(f.Activity.Windows);
    }

    [Fact]
    public void Losing_focus_pauses_the_game_and_regaining_it_resumes_once_per_change()
    {
        using var f = new NativeFixture();

        // The activity starts out focused, so this is no change and sends nothing; the repeated
        // loss below is dropped in the same way. That leaves one "gamePause 0" for the loss and
        // one "gamePause 1" for the return.
        f.Activity.FocusChanged(true);
        f.Activity.FocusChanged(false);
        f.Activity.FocusChanged(false);
        f.Activity.FocusChanged(true);
        f.StepSeconds(0.1);

        Assert.Equal(["gamePause 0", "gamePause 1"], f.Heard.Messages);
    }

    [Fact]
    public void Analytics_calls_are_appended_as_json_lines_in_the_data_folder()
    {
        // A new folder name for each run, not created here, so the log has to create the folder
        // itself.
        var folder = Path.Combine(Path.GetTempPath(), "plankora-analytics-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, AnalyticsLog.FileName);
        try
        {
            // The first fixture is disposed before the second opens the same file. The second must
            // append, or the first two lines would be lost.
            using (var f = new NativeFixture(new() { Receiver = NativeFixture.Receiver, AnalyticsFile = file }))
            {
                f.Activity.Call("LogEvent", "plankora_video_show_restart", "");
                f.Activity.Call("LogEventForTrackLevel", 3);
            }
            using (var f = new NativeFixture(new() { Receiver = NativeFixture.Receiver, AnalyticsFile = file }))
                f.Activity.Call("LogEventForTrackLuckBalance", 50, 12.5f);

            var lines = File.ReadAllLines(file);
            // Whole lines are compared, which fixes the order of the fields and the names each
            // call gives its arguments. The times are equal because no step is run and both
            // fixtures start at the same moment.
            Assert.Equal(
            [
                """{"time":"2025-03-14T09:26:53.589Z","call":"LogEvent","event":"plankora_video_show_restart","content":""}""",
                """{"time":"2025-03-14T09:26:53.589Z","call":"LogEventForTrackLevel","level":3}""",
                """{"time":"2025-03-14T09:26:53.589Z","call":"LogEventForTrackLuckBalance","i":50,"j":12.5}""",
            ], lines);
            // Each line must be a complete JSON document on its own, so the file can be read line
            // by line.
            Assert.All(lines, line => JsonDocument.Parse(line).Dispose());
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_a_file_analytics_stay_in_memory()
    {
        using var f = new NativeFixture();

        f.Activity.Call("LogEvent", "plankora_interstitial_show_reward", "");

        var line = Assert.Single(f.Activity.Analytics.Lines);
        // Only the event is looked for, so this test does not depend on the time or on the other
        // fields.
        Assert.Contains("\"event\":\"plankora_interstitial_show_reward\"", line);
        Assert.Null(f.Activity.Analytics.Path);
    }

    [Theory]
    [InlineData("showRewardedVideo")]
    [InlineData("LogEvent", "only a name")]
    [InlineData("getAf")]
    [InlineData("webPageShow", 3)]
    public void A_method_it_does_not_have_or_wrong_arguments_fail_loudly(string method, params object[] args)
    {
        using var f = new NativeFixture();

        // The cases are a missing argument, one argument of two, a name that differs only in case
        // from getAF, and a number where text is expected. Each must throw, so that a mistake in a
        // call is noticed instead of silently doing nothing.
        Assert.Throws<NativeBridgeException>(() => f.Activity.Call(method, args));
    }

    [Theory]
    [InlineData("https://plankora.example/privacy.html", "https://plankora.example/privacy.html")]
    [InlineData("http://plankora.example/terms.html?lang=ja&v=2#top", "http://plankora.example/terms.html?lang=ja&v=2#top")]
    [InlineData("HTTPS://Plankora.Example/a%20b", "https://plankora.example/a%20b")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("https://plankora.example/;rm -rf ~", null)]
    [InlineData("https://plankora.example/$(id)", null)]
    [InlineData("https://plankora.example/`id`", null)]
    [InlineData("https://plankora.example/a|b", null)]
    [InlineData("https://plankora.example/\nhttps://other.example", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://plankora.example/x", null)]
    [InlineData("https://user@plankora.example/", null)]
    [InlineData("/privacy.html", null)]
    [InlineData("", null)]
    public void Only_http_and_https_addresses_without_shell_characters_reach_the_browser(string address, string? opened)
    {
        using var f = new NativeFixture();
        using var log = Log.Capture();

        // A refused address does not throw, unlike a wrong argument type; the game carries on and
        // only the log tells.
        f.Activity.Call("webPageShow", address);

        // An accepted address is opened in normalised form: scheme and host become lower case,
        // while an escape such as %20, a query and a fragment are kept. Refused are other schemes,
        // relative or empty text, a user name before the host, and characters such as ; $ | or a
        // line break.
        Assert.Equal(opened is null ? [] : [opened], f.Opened);
        Assert.Equal(opened is null, log.Contains("webPageShow refused"));
    }
}
