using Plankora.Engine.Core;

namespace Plankora.Engine.Scheduling;

/// <summary>Resumes after this frame's rendering, before destroyed objects are removed.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool KeepWaiting(GameTime time) => false;
}
