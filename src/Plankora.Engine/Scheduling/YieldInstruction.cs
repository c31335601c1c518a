namespace Plankora.Engine;

/// <summary>Something a routine can yield to wait on. Yielding null waits for the next frame.</summary>
public abstract class YieldInstruction
{
    internal virtual void Begin(GameTime time)
    {
    }

    internal abstract bool KeepWaiting(GameTime time);
}

/// <summary>Waits the given seconds of scaled time, and at least until the next frame.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double resumeAt;

    public float Seconds { get; } = seconds;

    internal override void Begin(GameTime time) => resumeAt = time.TimeAsDouble + Seconds;

    internal override bool KeepWaiting(GameTime time) => time.TimeAsDouble < resumeAt - 1e-7;
}

/// <summary>Waits the given seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private double resumeAt;

    public float Seconds { get; } = seconds;

    internal override void Begin(GameTime time) => resumeAt = time.UnscaledTimeAsDouble + Seconds;

    internal override bool KeepWaiting(GameTime time) => time.UnscaledTimeAsDouble < resumeAt - 1e-7;
}

/// <summary>Resumes after this frame's rendering, before destroyed objects are removed.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool KeepWaiting(GameTime time) => false;
}

/// <summary>Resumes on the first frame on which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(GameTime time) => !condition();
}

/// <summary>Resumes on the first frame on which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(GameTime time) => condition();
}
