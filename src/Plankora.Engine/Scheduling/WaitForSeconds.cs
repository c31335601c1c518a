using Plankora.Engine.Core;

namespace Plankora.Engine.Scheduling;

/// <summary>Waits the given seconds of scaled time, and at least until the next frame.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double resumeAt;

    public float Seconds { get; } = seconds;

    internal override void Begin(GameTime time) => resumeAt = time.TimeAsDouble + Seconds;

    internal override bool KeepWaiting(GameTime time) => time.TimeAsDouble < resumeAt - 1e-7;
}
