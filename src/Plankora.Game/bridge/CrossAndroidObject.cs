using System.Collections;
using Plankora.Engine.Audio;
using Plankora.Engine.Core;
using Plankora.Engine.Native;
using Plankora.Engine.Scheduling;
using Plankora.Engine.Storage;

namespace Plankora.Game;

// The one component that talks to the native side: it calls methods on the native activity by name, and the native
// side answers with messages sent by name to this component's object.
public class CrossAndroidObject : MonoHandler
{
    // The build's native activity class and the object that receives the native messages.
    public const string ACTIVITY_CLASS = "com.plankora.game.PlankoraActivity";
    public const string OBJECT_NAME = "CrossAndroidObject";
    public const string EVENT_PREFIX = "plankora_";
    public const float REWARD_TIME_OUT = 15f;
    public const float GET_AF_INTERVAL = 3f;
    public const int GET_AF_LAST_INDEX = 4;

    public UIWait? UIWait;
    public GameObject? Loading;
    public bool isGetAFOver;
    public bool isShowRewardAD;
    public Routine? rewardAD;
    public Action<string>? RewardCallback;
    public Action<string>? gdprCallback;
    public Action? InterstitialCallback;
    public bool _DEBUG_TYPE;
    public NativePlatform platform = NativePlatform.Android;

    [NotCloned] private INativeActivity? nativeActivity;

    // The static forms resolve through the scene being run; the registration dies with its scene.
    public static CrossAndroidObject? Instance => Scene.Current?.Registry.Get<CrossAndroidObject>();

    public static INativeActivity? activity => Instance?.nativeActivity;

    private bool IsAndroid => platform == NativePlatform.Android;

    private bool IsIPhone => platform == NativePlatform.IPhonePlayer;

    private bool LoadingExists => Loading is { IsDestroyed: false };

    // Skipped on the iPhone, in the editor, without an activity and with the debug switch on.
    private INativeActivity? Guarded => IsAndroid && !_DEBUG_TYPE ? nativeActivity : null;

    protected override void Start()
    {
        Scene.Registry.Set(this);
        if (!IsAndroid || _DEBUG_TYPE)
            return;
        Log.Info("Android");
        try
        {
            nativeActivity = Scene.GetSystem<NativeBridge>().GetStatic(ACTIVITY_CLASS, "activity");
            Log.Info("Got Android SDK");
            getCountry("LANG_OTH");
            DelayRun(() => getAF(0), 0);
        }
        catch (NativeBridgeException e)
        {
            nativeActivity = null;
            Log.Error($"CrossAndroidObject failed to initialise: the activity class name {ACTIVITY_CLASS} is wrong ({e.Message})");
        }
    }

    protected override void OnDestroy() => Scene.Registry.Remove(this);

    public Routine DelayRun(Action action, float delaySeconds) => StartRoutine(Delayed(action, delaySeconds));

    public void showRewardedVideo(Action<string> callback)
    {
        if (isShowRewardAD)
            return;
        RewardCallback = callback;
        if (platform == NativePlatform.Editor || _DEBUG_TYPE)
        {
            callback("succeed");
            return;
        }
        if (IsAndroid)
        {
            // Without an activity nothing would ever answer, and the popup would wait for good.
            if (nativeActivity is null)
            {
                callback("fail");
                return;
            }
            nativeActivity.Call("showRewardedVideo", 0);
            rewardAD = DelayRun(RewardTimedOut, REWARD_TIME_OUT);
        }
        else if (IsIPhone)
        {
            ShowLoadingRewardVideoWindow();
            rewardAD = DelayRun(() =>
            {
                if (!isShowRewardAD)
                    return;
                RewardCallback?.Invoke("fail");
                rewardAD = null;
                HideLoadingRewardVideoWindow();
            }, REWARD_TIME_OUT);
        }
    }

    public void showInterstitialAd() => Guarded?.Call("showInterstitialAd", 2);

    public void showBanner()
    {
    }

    public void hideBanner()
    {
    }

    public void LogEvent(string eventName, string content)
    {
        if (IsIPhone || nativeActivity is null)
            return;
        Log.Info("LogEvent: " + eventName);
        if (platform == NativePlatform.Editor || _DEBUG_TYPE)
            return;
        nativeActivity.Call("LogEvent", EVENT_PREFIX + eventName, content);
    }

    public void LogEventForTrackLuckBalance(int i, float j) => Guarded?.Call("LogEventForTrackLuckBalance", i, j);

    public void LogEventForTrackLevel(int level) => Guarded?.Call("LogEventForTrackLevel", level);

    public bool canShowGDPR() => nativeActivity is null || nativeActivity.CallString("canShowGDPR") == "1";

    public void showPrivacyOptionsForm(Action<string> callback)
    {
        Log.Info("showPrivacyOptionsForm");
        gdprCallback = callback;
        if (nativeActivity is null)
            callback("1");
        else
            nativeActivity.Call("showPrivacyOptionsForm");
    }

    public void webPageShow(string str)
    {
        Log.Info("webPageShow + " + str);
        Guarded?.Call("webPageShow", str);
    }

    // Polls the attribution status: at start and every 3 s, until it arrives, the native side answers nothing, or
    // the loading screen has waited out its five polls.
    public void getAF(int index)
    {
        if (IsIPhone || nativeActivity is null || isGetAFOver)
            return;
        var answer = nativeActivity.CallString("getAF");
        Log.Info("getAF " + isGetAFOver);
        if (answer is null)
            return;
        DelayRun(() =>
        {
            if (index < GET_AF_LAST_INDEX || !LoadingExists)
            {
                getAF(index + 1);
                return;
            }
            Log.Info("getAF Loading End And getCountry");
            getCountry("LANG_OTH");
            CloseLoading();
        }, GET_AF_INTERVAL);
    }

    // The country: the device's, unless the player chose one; the argument is not used.
    public void getCountry(string str)
    {
        if (nativeActivity is null)
            return;
        var code = nativeActivity.CallString("getCountry") ?? "";
        Log.Info("Country:" + code);
        var holder = Public.For(Scene);
        if (Public.KeyForCode(code) is { } key)
            holder.Language = key;
        var store = Scene.GetSystem<SettingsSystem>().Store;
        if (store.HasKey("Language"))
            holder.Language = store.GetString("Language");
        // A late answer must not reach a loading screen that has already gone.
        if (LoadingExists)
            Loading!.SendMessage("countryText");
    }

    public void OnAppsFlyerReturnStatus(string str)
    {
        if (isGetAFOver || (nativeActivity is null && !IsIPhone))
            return;
        isGetAFOver = true;
        var holder = Public.For(Scene);
        if (str == "0")
        {
            Log.Info("no safe");
            holder.isWangzhuan = false;
        }
        else if (str == "1")
        {
            Log.Info("safe");
            holder.isWangzhuan = true;
        }
        if (LoadingExists)
        {
            Log.Info("OnAppsFlyerReturnStatus: the loading page is still shown, ending it");
            CloseLoading();
        }
        else
            MoneyManager.Instance?.Show();
    }

    public void ShowLoadingRewardVideoWindow()
    {
        isShowRewardAD = true;
        if (UIWait is null)
            return;
        UIWait.Transform.SetAsLastSibling();
        UIWait.open();
    }

    public void HideLoadingRewardVideoWindow()
    {
        isShowRewardAD = false;
        StopRoutine(rewardAD);
        rewardAD = null;
        UIWait?.close();
    }

    public void WatchRewardVideoComplete() => RewardCallback?.Invoke("succeed");

    public void WatchRewardVideoFail() => RewardCallback?.Invoke("fail");

    public void onPrivacy0ptionsFormShowError(string text) => gdprCallback?.Invoke(text);

    // "1" lets the game run; anything else holds its clock and its sound.
    public void gamePause(string str)
    {
        var running = str == "1";
        Scene.GetSystem<AudioSystem>().Paused = !running;
        Time.TimeScale = running ? 1f : 0f;
    }

    public int iOSAF() => 0;

    public void iOSShowAd()
    {
    }

    public void iOSShowVideo()
    {
    }

    public void iOSLogEvent(string eventName, string content)
    {
    }

    public void iOSLuckBalanceLogEvent(int i, float j)
    {
    }

    public void iOSLevelLogEvent(int level)
    {
    }

    public void iOSWebPageShow(string str)
    {
    }

    public void iOSAFBegin()
    {
    }

    // Nothing answered within 15 s of game time: the native window goes, and with it the spinner and the waiting
    // flag, so the game is as it was before the request; then the popup hears "fail".
    private void RewardTimedOut()
    {
        if (!isShowRewardAD)
            return;
        nativeActivity?.Call("hideLoadingRewardVideoWindow");
        rewardAD = null;
        HideLoadingRewardVideoWindow();
        RewardCallback?.Invoke("fail");
    }

    private void CloseLoading() => Loading?.SendMessage("close");

    private static IEnumerator Delayed(Action action, float delaySeconds)
    {
        if (delaySeconds > 0)
            yield return new WaitForSeconds(delaySeconds);
        else
            yield return null;
        action();
    }
}
