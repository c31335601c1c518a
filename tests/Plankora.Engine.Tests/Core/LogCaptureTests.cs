using Plankora.Engine.Core;

namespace Plankora.Engine.Tests.Core;

public class LogCaptureTests
{
    [Fact]
    public void A_capture_sees_the_work_it_started_and_not_work_running_beside_it()
    {
        using var log = Log.Capture();
        Log.Error("here");
        var handedOn = new Thread(() => Log.Error("handed on"));
        handedOn.Start();
        handedOn.Join();
        // Started without the capture's context, as a test running side by side is.
        var beside = new Thread(() => Log.Error("beside"));
        beside.UnsafeStart();
        beside.Join();

        Assert.Equal(["here", "handed on"], log.Errors);
    }
}
