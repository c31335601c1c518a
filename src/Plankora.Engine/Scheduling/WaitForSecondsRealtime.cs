/*
 * Fixes its resume time on the unscaled clock when the routine yields it, then holds the routine
 * until that time, less a rounding tolerance.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.Scheduling;

/// <summary>Waits the given seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private double resumeAt;

    public float Seconds { get; } = seconds;

    internal override void Begin(GameTime time) => resumeAt = time.UnscaledTimeAsDouble + Seconds;

    internal override bool KeepWaiting(GameTime time) => time.UnscaledTimeAsDouble < resumeAt - 1e-7;
}
