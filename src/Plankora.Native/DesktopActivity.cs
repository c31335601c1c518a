/*
 * Carries out the game's native calls by name: CallString picks the action, and results that come
 * later go back through Send to the receiver named in the settings. Ads and forms are entries in
 * one window list, opened by Open and removed by their buttons, by timers or by a call from the
 * game. A rewarded video passes through a loading window and then a video window, with videoStep
 * holding its latest scheduled step. Interstitials, the privacy form and the status request do not
 * use videoStep.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Native;
using Plankora.Engine.Scheduling;

namespace Plankora.Native;

/// <summary>
/// The native activity on the desktop: rewarded videos and interstitials as windows over the game, the attribution
/// status, the device country, the privacy-options form, web pages in the system browser and analytics in a local
/// file. It answers the game only through messages to the receiver object.
/// </summary>
public sealed class DesktopActivity : INativeActivity
{
    public const string Complete = "Complete";
    public const string Fail = "Fail";
    public const string Close = "Close";

    private readonly INativeRuntime runtime;
    private readonly DesktopNativeSettings settings;
    private readonly Func<string, string?> environment;
    private readonly Action<string> openBrowser;
    private readonly List<NativeWindow> windows = [];
    /// <summary>
    /// The latest step scheduled for the rewarded video: first the end of loading, later the end of
    /// playback. Cancelling it stops whichever is pending.
    /// </summary>
    private ScheduledCall? videoStep;
    /// <summary>
    /// Set by the first status request and never cleared, so one activity sends the status at most
    /// once.
    /// </summary>
    private bool statusRequested;
    // The game starts running, as a window that opens focused.
    private bool focused = true;

    /// <summary>
    /// A null clock, environment or browser argument selects the system clock, the process's
    /// environment variables or the system browser.
    /// </summary>
    public DesktopActivity(INativeRuntime runtime, DesktopNativeSettings settings, TimeProvider? clock = null,
        Func<string, string?>? environment = null, Action<string>? openBrowser = null)
    {
        this.runtime = runtime;
        this.settings = settings;
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        this.openBrowser = openBrowser ?? WebPages.OpenInBrowser;
        Analytics = new AnalyticsLog(settings.AnalyticsFile, clock ?? TimeProvider.System);
    }

    public AnalyticsLog Analytics { get; }

    /// <summary>The windows over the game, bottom first; the last one takes the pointer.</summary>
    public IReadOnlyList<NativeWindow> Windows => windows;

    public NativeWindow? Top => windows.Count > 0 ? windows[^1] : null;

    public double Now => runtime.RealTime;

    public void Call(string methodName, params object?[] args) => CallString(methodName, args);

    /// <summary>
    /// A call must match by name, argument count and runtime type: showRewardedVideo with one int
    /// runs, but with no argument or a float it throws. Null is returned by actions that have no
    /// result.
    /// </summary>
    public string? CallString(string methodName, params object?[] args)
    {
        switch (methodName, args)
        {
            case ("showRewardedVideo", [int]):
                ShowRewardedVideo();
                return null;
            case ("hideLoadingRewardVideoWindow", []):
                HideLoadingWindow();
                return null;
            case ("showInterstitialAd", [int]):
                ShowInterstitial();
                return null;
            case ("LogEvent", [string name, string content]):
                Analytics.Append("LogEvent", ("event", name), ("content", content));
                return null;
            case ("LogEventForTrackLuckBalance", [int i, float j]):
                Analytics.Append("LogEventForTrackLuckBalance", ("i", i), ("j", j));
                return null;
            case ("LogEventForTrackLevel", [int level]):
                Analytics.Append("LogEventForTrackLevel", ("level", level));
                return null;
            case ("getAF", []):
                // The caller gets an empty text at once; the status itself arrives later as a
                // message.
                RequestStatus();
                return "";
            case ("getCountry", []):
                return LocaleCountry.Code(settings.Country, environment);
            case ("canShowGDPR", []):
                return "1";
            case ("showPrivacyOptionsForm", []):
                ShowPrivacyOptions();
                return null;
            case ("webPageShow", [string address]):
                ShowWebPage(address);
                return null;
            default:
                throw new NativeBridgeException($"The activity has no method {methodName} taking ({string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"))})");
        }
    }

    /// <summary>The host's window lost or regained focus (minimising loses it).</summary>
    public void FocusChanged(bool hasFocus)
    {
        // Repeated reports of the same state send nothing, nor does a first report of focus, since
        // the activity starts focused.
        if (focused == hasFocus)
            return;
        focused = hasFocus;
        // The argument tells whether the window has focus: "1" when it is regained, "0" when it is
        // lost.
        Send("gamePause", hasFocus ? "1" : "0");
    }

    private void Send(string message, string argument = "") => runtime.SendMessage(settings.Receiver, message, argument);

    // Loading, then (unless it fails) the video with its countdown, then the outcome; the messages come in that order.
    private void ShowRewardedVideo()
    {
        // Loading and playback both count as running, so videoStep serves one video at a time.
        if (windows.Any(w => w.Kind is NativeWindowKind.VideoLoading or NativeWindowKind.Video))
        {
            Log.Warning("Native: a rewarded video is already running; the request is ignored");
            return;
        }
        Log.Info($"Native: rewarded video requested ({settings.Videos.ToString().ToLowerInvariant()})");
        Send("ShowLoadingRewardVideoWindow");
        var loading = Open(new(NativeWindowKind.VideoLoading, "Rewarded video", "Loading the video…", []));
        // A timeout schedules nothing: the loading window stays until the game calls
        // hideLoadingRewardVideoWindow.
        if (settings.Videos == VideoOutcome.Timeout)
            return;
        videoStep = runtime.RunLater(settings.VideoLoadingSeconds, () =>
        {
            // The loading window goes before the outcome is known, so a failure also sends the
            // hide message first and the fail message second.
            windows.Remove(loading);
            Send("HideLoadingRewardVideoWindow");
            if (settings.Videos == VideoOutcome.Fail)
            {
                Log.Info("Native: no rewarded video could be loaded");
                Send("WatchRewardVideoFail");
                return;
            }
            PlayVideo();
        });
    }

    private void PlayVideo()
    {
        var ask = settings.Videos == VideoOutcome.Ask;
        NativeWindow? video = null;
        // Ends the video once. Removing the window is the test: if it is already gone, a second
        // button press or a late timer sends no further outcome.
        void End(string message)
        {
            // Stops the playback timer when something else ends the video first.
            videoStep?.Cancel();
            if (video is null || !windows.Remove(video))
                return;
            Log.Info(message == "WatchRewardVideoComplete" ? "Native: rewarded video watched to the end" : "Native: rewarded video closed early");
            Send(message);
        }
        IReadOnlyList<NativeButton> buttons = ask
            ? [new(Complete, () => End("WatchRewardVideoComplete")), new(Fail, () => End("WatchRewardVideoFail"))]
            : [];
        // The window is assigned after the buttons are built, because their actions capture the
        // variable and read it only when pressed.
        video = Open(new(NativeWindowKind.Video, "Rewarded video", ask ? "How does the video end?" : "The reward comes when the video ends",
            buttons, Now + settings.VideoSeconds, settings.VideoSeconds));
        // When the player is asked, no timer runs and only the two buttons end the video, even
        // after the displayed time is over.
        if (!ask)
            videoStep = runtime.RunLater(settings.VideoSeconds, () => End("WatchRewardVideoComplete"));
    }

    // The game gave up waiting: the loading window goes and nothing more is said.
    private void HideLoadingWindow()
    {
        // With no loading window this must return early, since videoStep may by then be timing a
        // video that is playing.
        if (windows.RemoveAll(w => w.Kind == NativeWindowKind.VideoLoading) == 0)
            return;
        Log.Info("Native: the game stopped waiting for the rewarded video");
        // Without the cancel, the pending step would still send its messages and open the video
        // after the game gave up.
        videoStep?.Cancel();
        videoStep = null;
    }

    private void ShowInterstitial()
    {
        // A new interstitial replaces the one on screen, so there is at most one.
        windows.RemoveAll(w => w.Kind == NativeWindowKind.Interstitial);
        NativeWindow? window = null;
        // Captures its own window, and removing one that is already gone does nothing, so the
        // button and the timer may both run. The game gets no message.
        void Dismiss()
        {
            if (window is not null)
                windows.Remove(window);
        }
        window = Open(new(NativeWindowKind.Interstitial, "Advertisement", "An interstitial advertisement", [new(Close, Dismiss)]));
        Log.Info("Native: interstitial shown");
        if (settings.InterstitialCloseSeconds is { } seconds)
            runtime.RunLater(seconds, Dismiss);
    }

    private void ShowPrivacyOptions()
    {
        NativeWindow? window = null;
        window = Open(new(NativeWindowKind.PrivacyOptions, "Privacy options",
            "This game keeps its analytics on this computer and shares nothing.", [new(Close, () =>
            {
                // The message goes out only if the window was still open, so a second press sends
                // nothing.
                if (windows.Remove(window!))
                    Send("onPrivacy0ptionsFormShowError", "dismissed");
            })]));
    }

    // The status is sent once, a little after the first request, as an attribution service would answer.
    private void RequestStatus()
    {
        if (statusRequested)
            return;
        // Set before the delay starts, so requests made while the answer is pending do not
        // schedule another.
        statusRequested = true;
        // Unset and off both give "0". The value is fixed at the request, not when the message is
        // sent.
        var status = settings.Cash == true ? "1" : "0";
        runtime.RunLater(settings.StatusDelaySeconds, () =>
        {
            Log.Info($"Native: attribution status {status}");
            Send("OnAppsFlyerReturnStatus", status);
        });
    }

    private void ShowWebPage(string address)
    {
        if (WebPages.Checked(address) is not { } safe)
        {
            // Control characters become '?' so that a refused address cannot break the log line:
            // "a", newline, "b" is shown as "a?b".
            var shown = string.Concat(address.Select(c => char.IsControl(c) ? '?' : c));
            Log.Warning($"webPageShow refused {shown}: only http and https addresses without shell characters are opened");
            return;
        }
        // Opens the text returned by the check, not the address as it was received.
        openBrowser(safe);
    }

    /// <summary>
    /// Adds at the end of the list, which puts the new window on top.
    /// </summary>
    private NativeWindow Open(NativeWindow window)
    {
        windows.Add(window);
        return window;
    }
}
