/*
 * Exercises the bridge through which native code talks to a scene: static objects registered by
 * class and field name, messages sent by object and method name, and delayed work. SendMessage
 * only queues; a later host step finds the target object and calls the method. Fixture supplies a
 * host whose object "Bridge" carries a Receiver, and Receiver notes the frame in which a call
 * arrives.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Hosting;
using Plankora.Engine.Native;

namespace Plankora.Engine.Tests.Native;

public class NativeBridgeTests
{
    private sealed class Receiver : Behaviour
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Found by its name as a string, so renaming it means changing the messages the tests
        /// send.
        /// </summary>
        public void Status(string text) => Heard.Add($"Status {text} at frame {Time.FrameCount}");

        /// <summary>
        /// Takes no parameter although SendMessage passes a text, so the bridge must also accept
        /// methods without one.
        /// </summary>
        public void Ping() => Heard.Add($"Ping at frame {Time.FrameCount}");

        public void Broken(string text) => throw new InvalidOperationException(text);
    }

    private sealed class Fixture : IDisposable
    {
        public HeadlessHost Host { get; } = new();

        public NativeBridge Bridge => Host.Scene.GetSystem<NativeBridge>();

        public Receiver Receiver { get; }

        /// <summary>
        /// The object's name is the address that SendMessage uses to reach the receiver.
        /// </summary>
        public Fixture() => Receiver = Host.Scene.CreateObject("Bridge").AddComponent<Receiver>();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_class_gives_its_registered_static_object_and_a_missing_class_or_field_throws()
    {
        using var f = new Fixture();
        var (host, bridge) = (f.Host, f.Bridge);
        var activity = new ScriptedActivity(bridge, "Bridge");
        bridge.Register("com.example.Activity", "activity", activity);

        Assert.Same(activity, bridge.GetStatic("com.example.Activity", "activity"));
        // The lookup fails in three ways: an unknown class, an unknown field of a known class,
        // and, further down, a class that was unregistered.
        Assert.Throws<NativeBridgeException>(() => bridge.GetStatic("com.example.Other", "activity"));
        Assert.Throws<NativeBridgeException>(() => bridge.GetStatic("com.example.Activity", "current"));
        bridge.Unregister("com.example.Activity");
        Assert.Throws<NativeBridgeException>(() => bridge.GetStatic("com.example.Activity", "activity"));
    }

    [Fact]
    public void Messages_from_any_thread_arrive_at_the_start_of_the_next_frame_by_method_name()
    {
        using var f = new Fixture();
        var (host, bridge, receiver) = (f.Host, f.Bridge, f.Receiver);
        host.Step();

        var worker = new Thread(() => bridge.SendMessage("Bridge", "Status", "1"));
        worker.Start();
        // Waiting for the worker fixes the order: its message is queued before Ping, so the list
        // below can be compared exactly.
        worker.Join();
        bridge.SendMessage("Bridge", "Ping", "");
        // Sending alone delivers nothing, not even from the test's own thread; the call waits for
        // the step.
        Assert.Empty(receiver.Heard);
        host.Step();

        Assert.Equal(["Status 1 at frame 2", "Ping at frame 2"], receiver.Heard);
    }

    [Theory]
    [InlineData("Nobody", "Ping", "Native message Ping: no active object named Nobody")]
    [InlineData("Bridge", "Missing", "Native message Missing: Bridge has no such method")]
    public void A_message_nobody_can_take_is_logged_as_a_warning(string target, string method, string line)
    {
        using var f = new Fixture();
        var (host, bridge) = (f.Host, f.Bridge);
        using var log = Log.Capture();

        // An unreachable target must not throw here or in the step; the warning is its only trace.
        bridge.SendMessage(target, method, "");
        host.Step();

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == line);
    }

    [Fact]
    public void A_handler_that_throws_fails_the_frame_with_its_own_exception()
    {
        using var f = new Fixture();
        var (host, bridge) = (f.Host, f.Bridge);
        bridge.SendMessage("Bridge", "Broken", "boom");

        // The expectation matches type and message, so an exception wrapped by the call by name
        // would not fit and the step would throw.
        using (host.Scene.Errors.Expect<InvalidOperationException>("boom"))
            host.Step();
    }

    [Fact]
    public void The_native_side_waits_in_real_time_while_the_game_is_paused()
    {
        using var f = new Fixture();
        var (host, bridge) = (f.Host, f.Bridge);
        // Scaled time stands still from here on, so a timer that used it would never fire.
        host.Scene.Time.TimeScale = 0;
        var ran = false;

        bridge.RunLater(1f, () => ran = true);
        // 0.9 s is 54 frames, short of the 1 s delay; the 12 frames that follow bring real time to
        // 66/60 = 1.1 s.
        host.StepSeconds(0.9);
        Assert.False(ran);
        host.StepSeconds(0.2);

        Assert.True(ran);
        Assert.Equal(1.1, bridge.RealTime, 2);
    }
}
