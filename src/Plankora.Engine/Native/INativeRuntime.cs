using Plankora.Engine.Scheduling;

namespace Plankora.Engine.Native;

/// <summary>What the native side may do to the game: send it messages and wait in real time.</summary>
public interface INativeRuntime
{
    /// <summary>
    /// Sends <paramref name="methodName"/> with one text argument to the active object named
    /// <paramref name="objectName"/>. Safe from any thread; it is delivered on the main thread at the start of the
    /// next frame.
    /// </summary>
    void SendMessage(string objectName, string methodName, string argument);

    /// <summary>Seconds of real time since the game started; it runs on while the game is paused.</summary>
    double RealTime { get; }

    /// <summary>Runs <paramref name="action"/> on the main thread after real seconds, whatever the time scale.</summary>
    ScheduledCall RunLater(float seconds, Action action);
}
