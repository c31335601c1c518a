namespace Plankora.Engine.Core;

/// <summary>
/// The scene's clock. The host advances it once per frame with the real or a fixed frame time; scaled time stands
/// still at time scale 0 while unscaled time goes on.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;
    private float deltaTime;

    /// <summary>Longest frame that the clock accepts, so a stall does not fire a burst of catch-up steps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    /// <summary>Scaled seconds of this frame, or of the fixed step while fixed updates run.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime * timeScale : deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    public double TimeAsDouble { get; private set; }

    public float Now => (float)TimeAsDouble;

    public double UnscaledTimeAsDouble { get; private set; }

    public float UnscaledNow => (float)UnscaledTimeAsDouble;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public double FixedTime { get; internal set; }

    public int FrameCount { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        deltaTime = UnscaledDeltaTime * timeScale;
        TimeAsDouble += deltaTime;
        UnscaledTimeAsDouble += UnscaledDeltaTime;
        FrameCount++;
    }
}
