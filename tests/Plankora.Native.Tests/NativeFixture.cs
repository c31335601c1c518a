/*
 * Builds a headless scene in which tests can call the desktop activity and read back what it did.
 * The activity talks to the scene's bridge, the listener writes down the messages it receives as
 * text, and Opened collects what the activity asks to open. Disposing the fixture disposes the
 * host.
 */
using System.Diagnostics.CodeAnalysis;
using Plankora.Engine.Core;
using Plankora.Engine.Hosting;
using Plankora.Engine.Native;

namespace Plankora.Native.Tests;

// A scene with the desktop activity behind its bridge and an object that hears its messages, stepped at 1/60 s.
public sealed class NativeFixture : IDisposable
{
    public const string Receiver = "Bridge";

    /// <summary>
    /// The default settings apply only when none are given, so a test with its own settings has to
    /// name the receiver itself.
    /// </summary>
    public NativeFixture(DesktopNativeSettings? settings = null, Func<string, string?>? environment = null)
    {
        Host = new HeadlessHost();
        Heard = Host.Scene.CreateObject(Receiver).AddComponent<Listener>();
        // Opened already exists here, because property initializers run before the constructor's
        // body.
        Activity = new DesktopActivity(Host.Scene.GetSystem<NativeBridge>(), settings ?? new DesktopNativeSettings { Receiver = Receiver },
            new FixedClock(), environment ?? (_ => null), Opened.Add);
    }

    public HeadlessHost Host { get; }

    public Listener Heard { get; }

    public DesktopActivity Activity { get; }

    public List<string> Opened { get; } = [];

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();

    // Has the bridge's message names, which are the native contract's.
    [SuppressMessage("Style", "IDE1006", Justification = "The names are the messages of the native contract.")]
    public sealed class Listener : Behaviour
    {
        public List<string> Messages { get; } = [];

        public void ShowLoadingRewardVideoWindow() => Messages.Add(nameof(ShowLoadingRewardVideoWindow));

        public void HideLoadingRewardVideoWindow() => Messages.Add(nameof(HideLoadingRewardVideoWindow));

        public void WatchRewardVideoComplete() => Messages.Add(nameof(WatchRewardVideoComplete));

        public void WatchRewardVideoFail() => Messages.Add(nameof(WatchRewardVideoFail));

        public void OnAppsFlyerReturnStatus(string status) => Messages.Add($"{nameof(OnAppsFlyerReturnStatus)} {status}");

        /// <summary>
        /// The name has the digit 0 in "Privacy0ptions", and nameof records it with that spelling.
        /// </summary>
        public void onPrivacy0ptionsFormShowError(string text) => Messages.Add($"{nameof(onPrivacy0ptionsFormShowError)} {text}");

        public void gamePause(string text) => Messages.Add($"{nameof(gamePause)} {text}");
    }

    public sealed class FixedClock : TimeProvider
    {
        /// <summary>
        /// The same instant on every call, so results that depend on the time can be compared
        /// exactly.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(2025, 3, 14, 9, 26, 53, 589, TimeSpan.Zero);
    }
}
