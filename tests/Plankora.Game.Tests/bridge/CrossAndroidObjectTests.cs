/*
 * Runs the Android bridge against a scripted native side and checks both directions of the
 * traffic. Calls going out are recorded in h.Native, and answers come back as named messages
 * through Send, which take effect on a following step. Tests that have to script an answer, change
 * the platform or break the setup start with settleSeconds 0, because the bridge does its start-up
 * work in the first frames. The tests cover the start-up questions, the attribution polling, the
 * life of a rewarded video request with its loading window and time-out, and the plain forwarding
 * of events and pages.
 */
using System.Diagnostics.CodeAnalysis;
using Plankora.Engine.Audio;
using Plankora.Engine.Core;
using Plankora.Engine.Native;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The bridge against a scripted native side: what it calls, and what the native side's messages do.
public class CrossAndroidObjectTests
{
    // Stands in for the loading screen: it hears the bridge's calls by name, so it has the screen's own method names.
    [SuppressMessage("Style", "IDE1006", Justification = "The names are the loading screen's, which the bridge calls by name.")]
    private sealed class LoadingProbe : Behaviour
    {
        /// <summary>
        /// Keeps the calls in the order they came, so tests can check both which calls arrived and
        /// which was last.
        /// </summary>
        public List<string> Heard { get; } = [];

        public void close() => Heard.Add("close");

        public void countryText() => Heard.Add("countryText");
    }

    /// <summary>
    /// Must be called before the step under test: the bridge finds the screen through its Loading
    /// field, and several paths depend on whether that object exists.
    /// </summary>
    private static LoadingProbe AddLoading(GameHarness h)
    {
        var probe = h.Scene.CreateObject("Loading").AddComponent<LoadingProbe>();
        h.Bridge.Loading = probe.GameObject;
        return probe;
    }

    /// <summary>
    /// The returned list goes on filling after the return, since the bridge keeps the callback.
    /// Tests request first, step, and then read it.
    /// </summary>
    private static List<string> Answers(GameHarness h)
    {
        var answers = new List<string>();
        h.Bridge.showRewardedVideo(answers.Add);
        return answers;
    }

    [Fact]
    public void At_start_it_asks_for_the_country_and_polls_the_attribution_on_the_next_frame()
    {
        using var h = GameHarness.Start(settleSeconds: 0);
        using var log = Log.Capture();

        h.Step();
        // One question per frame: the country in the first and the attribution in the second,
        // which is why the test steps one frame at a time.
        Assert.Equal(["getCountry"], h.Native.Methods);
        h.Step();

        Assert.Equal(["getCountry", "getAF"], h.Native.Methods);
        Assert.Equal(["Android", "Got Android SDK", "Country:", "getAF False"], log.Lines.Where(l => l is "Android" or "Got Android SDK" || l.StartsWith("Country:") || l.StartsWith("getAF")));
        Assert.Same(h.Bridge, CrossAndroidObject.Instance);
    }

    [Fact]
    public void A_wrong_activity_class_logs_the_error_and_leaves_the_bridge_without_an_activity()
    {
        using var h = GameHarness.Start(settleSeconds: 0);
        // Removed before the first step, so the bridge's own start-up runs into the missing class.
        h.Scene.GetSystem<NativeBridge>().Unregister(CrossAndroidObject.ACTIVITY_CLASS);
        using var log = Log.Capture();
        h.StepSeconds(0.5);
        var bridge = h.Bridge;

        var error = Assert.Single(log.Errors);
        Assert.StartsWith("CrossAndroidObject failed to initialise: the activity class name com.plankora.game.PlankoraActivity is wrong", error);
        Assert.Null(CrossAndroidObject.activity);
        // Each of these calls has to get by without an activity, and those with a callback must
        // still answer.
        bridge.showInterstitialAd();
        bridge.LogEvent("video_show_restart", "");
        bridge.webPageShow("https://plankora.example/privacy.html");
        string? form = null;
        bridge.showPrivacyOptionsForm(text => form = text);
        var video = Answers(h);
        h.StepSeconds(20);

        Assert.Empty(h.Native.Calls);
        // Without a native side to ask, the bridge falls back to true here and to "1" for the
        // form.
        Assert.True(bridge.canShowGDPR());
        Assert.Equal("1", form);
        // Nothing would ever answer the video, so it fails at once rather than leaving a popup waiting.
        Assert.Equal(["fail"], video);
    }

    [Fact]
    public void With_the_debug_switch_a_free_prop_video_grants_at_once_and_nothing_reaches_the_native_side()
    {
        using var h = GameHarness.Start(settleSeconds: 0);
        h.Bridge._DEBUG_TYPE = true;
        h.StepSeconds(0.5);
        var popup = h.OpenPopup<AddPropPopup>("AddProp");

        h.Click(h.ButtonIn(popup, "Receive"));

        // The test sends no answer, so the grant and the closing of the popup come from the bridge
        // alone.
        Assert.Equal(3, Public.Instance.localStorage.gold);
        Assert.False(popup.isShowing);
        Assert.Empty(h.Native.Calls);
    }

    [Theory]
    [InlineData("1", "0", true, "safe")]
    [InlineData("0", "1", false, "no safe")]
    [InlineData("2", "1", false, null)]
    [InlineData("", "1", false, null)]
    public void Only_the_first_attribution_status_counts_and_only_0_or_1_changes_the_cash_presentation(string first, string second,
        bool cash, string? line)
    {
        using var h = GameHarness.Start();
        using var log = Log.Capture();

        h.Native.Send("OnAppsFlyerReturnStatus", first);
        h.Step();
        h.Native.Send("OnAppsFlyerReturnStatus", second);
        h.Step();

        // The first status ends the question whatever it says. With "2" followed by "1", the
        // second message comes too late and the cash presentation stays off.
        Assert.True(h.Bridge.isGetAFOver);
        Assert.Equal(cash, Public.Instance.isWangzhuan);
        Assert.Equal(line is null ? [] : [line], log.Lines.Where(l => l is "safe" or "no safe"));
    }

    [Fact]
    public void The_status_while_the_loading_screen_is_up_closes_it()
    {
        using var h = GameHarness.Start(settleSeconds: 0);
        var loading = AddLoading(h);
        h.StepSeconds(0.5);
        // The screen has already been told about the country during start-up; clearing that leaves
        // just the reaction to the status.
        loading.Heard.Clear();

        h.Native.Send("OnAppsFlyerReturnStatus", "1");
        h.Step();

        Assert.True(Public.Instance.isWangzhuan);
        Assert.Equal(["close"], loading.Heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_status_getAF_is_polled_every_3_seconds_and_after_the_fifth_poll_the_loading_screen_closes(bool loadingUp)
    {
        using var h = GameHarness.Start(settleSeconds: 0);
        // Scripting an answer is what keeps the polling going. Left unscripted, getAF is asked a
        // single time, as a later test shows.
        h.Native.Answer("getAF", "");
        var loading = loadingUp ? AddLoading(h) : null;
        using var log = Log.Capture();
        var polls = new List<int>();
        var seen = 0;

        // 21 seconds at 60 frames a second.
        for (var frame = 0; frame < 60 * 21; frame++)
        {
            h.Step();
            var count = h.Native.Methods.Count(m => m == "getAF");
            // The call count grows in the frame of a poll, so the frames noted here are the poll
            // times.
            if (count > seen)
                polls.Add(frame);
            seen = count;
        }

        // The first poll comes in frame 1, the second one stepped, and the others follow 180
        // frames apart: 1 + 4 * 180 = 721 for the fifth.
        int[] everyThreeSeconds = [1, 181, 361, 541, 721];
        if (loadingUp)
        {
            Assert.Equal(everyThreeSeconds, polls);
            Assert.Contains("getAF Loading End And getCountry", log.Lines);
            // Once at start-up and once more when the polling is given up.
            Assert.Equal(2, h.Native.Methods.Count(m => m == "getCountry"));
            Assert.Equal("close", loading!.Heard[^1]);
        }
        else
        {
            // With the loading screen gone, polling goes on until the status arrives.
            Assert.Equal([.. everyThreeSeconds, 901, 1081], polls);
            h.Native.Send("OnAppsFlyerReturnStatus", "0");
            // Three more polls would fit into this time; the count staying at 7 shows that the
            // status ended them. The next was due in frame 1261, just after the loop.
            h.StepSeconds(9);
            Assert.Equal(7, h.Native.Methods.Count(m => m == "getAF"));
        }
    }

    [Fact]
    public void A_getAF_that_answers_nothing_ends_the_polling()
    {
        using var h = GameHarness.Start(settleSeconds: 0);

        // Time enough for seven polls at the usual pace.
        h.StepSeconds(20);

        Assert.Single(h.Native.Methods, m => m == "getAF");
    }

    [Theory]
    [InlineData("LANG_JP", null, "Japan")]
    [InlineData("LANG_JP", "Korea", "Korea")]
    [InlineData("LANG_OTH", null, "America")]
    [InlineData("LANG_XX", null, "America")]
    public void The_country_is_the_stored_choice_else_the_device_one(string code, string? stored, string expected)
    {
        using var h = GameHarness.Start(settleSeconds: 0);
        // The answer and the stored choice have to be in place before the first step, which is
        // when the bridge asks.
        h.Native.Answer("getCountry", code);
        if (stored is not null)
            h.Host.Settings.SetString("Language", stored);

        h.Step();

        // A stored choice beats the device's code, so LANG_JP with Korea stored gives Korea. A
        // code the bridge does not know ends up as America.
        Assert.Equal(expected, Public.Instance.Language);
    }

    [Fact]
    public void A_late_country_answer_rebuilds_the_consent_text_only_while_the_loading_screen_exists()
    {
        using var h = GameHarness.Start(settleSeconds: 0);
        var loading = AddLoading(h);
        h.Step();
        Assert.Equal(["countryText"], loading.Heard);

        h.Scene.Destroy(loading.GameObject);
        // Stepped before the message is sent, so that the screen is gone when the answer arrives.
        h.Step();
        h.Native.Send("getCountry", "LANG_OTH");
        h.Step();

        // The list still holds just the start-up entry, although the country was asked for a
        // second time.
        Assert.Equal(["countryText"], loading.Heard);
        Assert.Equal(2, h.Native.Methods.Count(m => m == "getCountry"));
    }

    [Fact]
    public void Every_later_answer_calls_the_stored_callback_again()
    {
        using var h = GameHarness.Start();
        var answers = Answers(h);

        h.Native.Send("WatchRewardVideoComplete");
        h.Native.Send("WatchRewardVideoComplete");
        h.Native.Send("WatchRewardVideoFail");
        h.Step();

        // The callback is not cleared by its first answer, so whoever passes one must cope with
        // being called again. Messages sent in the same frame arrive in the order they were sent.
        Assert.Equal(["succeed", "succeed", "fail"], answers);
        Assert.Equal([new NativeCall("showRewardedVideo", [0])], h.Native.Calls.Where(c => c.Method == "showRewardedVideo"));
    }

    [Fact]
    public void A_request_while_the_loading_window_is_up_is_dropped_and_never_answered()
    {
        using var h = GameHarness.Start();
        var first = Answers(h);
        h.Native.Send("ShowLoadingRewardVideoWindow");
        h.Step();

        // Dropped while the window is up: the new callback does not replace the stored one, so the
        // completion below goes to the first request.
        var second = Answers(h);
        h.Native.Send("HideLoadingRewardVideoWindow");
        h.Native.Send("WatchRewardVideoComplete");
        h.Step();

        Assert.Equal(["succeed"], first);
        Assert.Empty(second);
        Assert.Single(h.Native.Methods, m => m == "showRewardedVideo");
    }

    [Fact]
    public void The_loading_window_message_opens_the_spinner_in_front_and_its_hide_closes_it()
    {
        using var h = GameHarness.Start();
        var wait = h.Bridge.UIWait!;
        Answers(h);

        h.Native.Send("ShowLoadingRewardVideoWindow");
        h.StepFrames(10);

        Assert.True(h.Bridge.isShowRewardAD);
        Assert.True(wait.GameObject.ActiveSelf);
        // Last among its siblings, so it is drawn over the others.
        Assert.Equal(wait.Transform.Parent!.ChildCount - 1, wait.Transform.GetSiblingIndex());
        // The board takes no clicks while the spinner is up, and does so again once it is hidden.
        Assert.False(h.Playing.CanClickPiece);
        // One degree clockwise a frame, from the frame that opened it.
        Assert.Equal(-10f, wait.loading!.Transform.LocalEulerAngles.Z, 3);

        h.Native.Send("HideLoadingRewardVideoWindow");
        h.Step();

        Assert.False(h.Bridge.isShowRewardAD);
        Assert.False(wait.GameObject.ActiveSelf);
        Assert.True(h.Playing.CanClickPiece);
    }

    [Fact]
    public void After_15_seconds_of_game_time_the_native_window_is_hidden_the_answer_is_fail_and_the_game_is_as_before()
    {
        using var h = GameHarness.Start();
        var answers = new List<string>();
        var hiddenFirst = false;
        h.Bridge.showRewardedVideo(answer =>
        {
            answers.Add(answer);
            // Noted inside the callback, because the order matters: both the native window and the
            // spinner must be gone before the game hears the answer.
            hiddenFirst = h.Native.Methods.Contains("hideLoadingRewardVideoWindow") && !h.Bridge.UIWait!.isOpen;
        });
        h.Native.Send("ShowLoadingRewardVideoWindow");
        h.StepSeconds(5);

        // The native side holds the game for a while; the time-out stands still meanwhile.
        h.Native.Send("gamePause", "0");
        h.StepSeconds(30);
        Assert.Empty(answers);
        Assert.DoesNotContain("hideLoadingRewardVideoWindow", h.Native.Methods);
        h.Native.Send("gamePause", "1");
        // 5 + 9.9 = 14.9 seconds of running time, just short of the limit; the 30 paused seconds
        // do not count. The 0.2 below takes it past 15.
        h.StepSeconds(9.9);
        Assert.Empty(answers);

        h.StepSeconds(0.2);

        // The two method names are spelled differently, Rewarded and Reward, so the filter needs
        // both forms.
        Assert.Equal(["showRewardedVideo", "hideLoadingRewardVideoWindow"], h.Native.Methods.Where(m => m.Contains("RewardedVideo") || m.Contains("RewardVideo")));
        Assert.Equal(["fail"], answers);
        Assert.True(hiddenFirst);
        Assert.False(h.Bridge.isShowRewardAD);
        Assert.False(h.Bridge.UIWait!.GameObject.ActiveSelf);
        Assert.True(h.Playing.CanClickPiece);
        // A new request is not dropped.
        Answers(h);
        // The count rises to 2, which shows that the time-out also lifted the block on new
        // requests.
        Assert.Equal(2, h.Native.Methods.Count(m => m == "showRewardedVideo"));
    }

    [Fact]
    public void A_native_side_that_never_shows_its_loading_window_is_never_timed_out()
    {
        using var h = GameHarness.Start();
        var answers = Answers(h);

        // Longer than the 15 second limit, but the clock starts with the message that the window
        // is shown, not with the request.
        h.StepSeconds(20);

        Assert.Empty(answers);
        Assert.DoesNotContain("hideLoadingRewardVideoWindow", h.Native.Methods);
    }

    [Theory]
    [InlineData(NativePlatform.Editor, new[] { "succeed" }, false)]
    [InlineData(NativePlatform.IPhonePlayer, new[] { "fail" }, true)]
    public void Off_Android_nothing_reaches_the_native_side_and_the_video_is_answered_by_the_bridge(NativePlatform platform,
        string[] expected, bool spinnerWhileWaiting)
    {
        using var h = GameHarness.Start(settleSeconds: 0);
        // Set before the first step, so that start-up already runs on the chosen platform and
        // leaves the native side alone.
        h.Bridge.platform = platform;
        h.StepSeconds(0.5);

        var answers = Answers(h);
        h.Step();
        // Read after one frame, before the time-out can close it: the iPhone case is still waiting
        // here, the editor case shows no spinner.
        var spinner = h.Bridge.UIWait!.isOpen;
        // Just past the 15 second time-out that brings the iPhone case its "fail".
        h.StepSeconds(15.1);
        h.Bridge.LogEvent("video_show_restart", "");

        Assert.Equal(expected, answers);
        Assert.Equal(spinnerWhileWaiting, spinner);
        Assert.False(h.Bridge.UIWait.isOpen);
        Assert.Empty(h.Native.Calls);
    }

    [Theory]
    [InlineData("0", 0f, true)]
    [InlineData("1", 1f, false)]
    [InlineData("", 0f, true)]
    public void GamePause_sets_the_time_scale_and_holds_the_sound(string text, float scale, bool paused)
    {
        using var h = GameHarness.Start();
        // Paused beforehand, so the "1" case has to bring back both the time and the sound instead
        // of finding them untouched.
        h.Native.Send("gamePause", "0");
        h.Step();

        h.Native.Send("gamePause", text);
        h.Step();

        Assert.Equal(scale, h.Scene.Time.TimeScale);
        Assert.Equal(paused, h.Scene.GetSystem<AudioSystem>().Paused);
    }

    [Fact]
    public void Analytics_events_reach_the_native_side_with_the_prefix_and_the_tracking_calls_with_their_numbers()
    {
        using var h = GameHarness.Start();
        // Drops the calls made during start-up, so the recorded list can be compared as a whole.
        h.Native.ClearCalls();
        using var log = Log.Capture();

        h.Bridge.LogEvent("video_show_restart", "");
        h.Bridge.LogEventForTrackLevel(7);
        h.Bridge.LogEventForTrackLuckBalance(50, 1.5f);

        // The prefix is added on the way to the native side, while the log line keeps the bare
        // name. The numbers are passed on as numbers, not as text.
        Assert.Equal(
            [new("LogEvent", ["plankora_video_show_restart", ""]), new("LogEventForTrackLevel", [7]), new("LogEventForTrackLuckBalance", [50, 1.5f])],
            h.Native.Calls);
        Assert.Contains("LogEvent: video_show_restart", log.Lines);
    }

    [Fact]
    public void The_privacy_form_and_web_pages_go_to_the_native_side_and_the_form_answers_through_its_message()
    {
        using var h = GameHarness.Start();
        h.Native.ClearCalls();
        h.Native.Answer("canShowGDPR", "0");
        using var log = Log.Capture();
        var answers = new List<string>();

        h.Bridge.webPageShow("https://plankora.example/terms.html");
        h.Bridge.showPrivacyOptionsForm(answers.Add);
        var canShow = h.Bridge.canShowGDPR();
        // The message name contains the digit 0 before "ptions", not the letter O, and has to be
        // typed this way. Its text reaches the form's callback unchanged.
        h.Native.Send("onPrivacy0ptionsFormShowError", "dismissed");
        h.Step();

        Assert.False(canShow);
        Assert.Equal(["dismissed"], answers);
        Assert.Equal(
            [new("webPageShow", ["https://plankora.example/terms.html"]), new("showPrivacyOptionsForm", []), new("canShowGDPR", [])],
            h.Native.Calls);
        Assert.Equal(["webPageShow + https://plankora.example/terms.html", "showPrivacyOptionsForm"], log.Lines.Take(2));
    }

    [Fact]
    public void A_second_scene_has_its_own_bridge()
    {
        var first = GameHarness.Start();
        first.Native.Send("OnAppsFlyerReturnStatus", "1");
        first.Step();
        // Disposed by hand before the second game starts, so that the two do not overlap.
        first.Dispose();

        using var second = GameHarness.Start();

        Assert.NotSame(first.Bridge, CrossAndroidObject.Instance);
        // The first bridge had already received its status; the new one must begin without it, and
        // the static Instance and activity must point to the second game.
        Assert.False(CrossAndroidObject.Instance!.isGetAFOver);
        Assert.Same(second.Native, CrossAndroidObject.activity);
    }
}
