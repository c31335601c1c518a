using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Storage;

namespace Plankora.Engine.Hosting;

/// <summary>
/// Runs a scene without a window: every frame is exactly 1/60 s, so a run repeats exactly. Pointer input is
/// injected in screen pixels and takes effect on the next frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(int seed = 0, int width = 540, int height = 960, StoredSettings? settings = null)
    {
        Scene = new Scene(seed);
        Scene.Screen.SetSize(width, height);
        Settings = settings ?? StoredSettings.OpenInMemory();
        Scene.GetSystem<SettingsSystem>().Store = Settings;
    }

    public Scene Scene { get; }

    /// <summary>The scene's store: the one the host was given, or one in memory. The host disposes it.</summary>
    public StoredSettings Settings { get; }

    public Input Input => Scene.Input;

    public int FrameCount => Scene.Time.FrameCount;

    public void Step() => Scene.Step(FrameTime);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Runs as many whole frames as fit in <paramref name="seconds"/>, rounded to the nearest frame.</summary>
    public void StepSeconds(double seconds) => StepFrames((int)Math.Round(seconds / FrameTime));

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames; says whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            Step();
        return condition();
    }

    public void Press(Vector2 screenPoint) => Input.Press(screenPoint);

    public void MoveTo(Vector2 screenPoint) => Input.MoveTo(screenPoint);

    public void Release() => Input.Release();

    /// <summary>Presses and releases at one point, one frame each.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Step();
        Release();
        Step();
    }

    public void Dispose()
    {
        Settings.Dispose();
        if (Scene.Current == Scene)
            Scene.Current = null;
    }
}
