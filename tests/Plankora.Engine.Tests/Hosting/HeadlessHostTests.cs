/*
 * Pins down the frame arithmetic and the simulated pointer of HeadlessHost, on which other tests
 * rely. Time advances in whole frames of 1/60 s, and pointer calls such as Press and MoveTo show
 * up in the scene at the next step. PointerProbe writes down what a component sees in its Update,
 * with frame number and position, so a gesture can be compared as a list.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Hosting;
using Plankora.Engine.Storage;

namespace Plankora.Engine.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 7, width: 720, height: 1280);

    public void Dispose() => host.Dispose();

    private sealed class PointerProbe : Behaviour
    {
        public readonly List<string> Events = [];

        protected override void Update()
        {
            var input = GameObject.Scene.Input;
            var frame = GameObject.Scene.Time.FrameCount;
            var at = $"({input.PointerPosition.X},{input.PointerPosition.Y})";
            // Down and up are tested before held, so a frame yields at most one entry, named after
            // the change if there was one.
            if (input.PointerDown)
                Events.Add($"{frame} down {at}");
            else if (input.PointerUp)
                Events.Add($"{frame} up {at}");
            else if (input.PointerHeld)
                Events.Add($"{frame} held {at}");
        }
    }

    [Theory]
    [InlineData(1.0, 60)]
    [InlineData(0.5, 30)]
    [InlineData(0.02, 1)]
    [InlineData(0.2, 12)]
    public void Seconds_are_run_as_whole_frames_of_a_sixtieth(double seconds, int frames)
    {
        host.StepSeconds(seconds);

        Assert.Equal(frames, host.FrameCount);
        // The clock follows the frames run and not the seconds asked for: 0.02 s is 1.2 frames,
        // runs as 1, and leaves the time at about 0.0167.
        Assert.Equal(frames / 60.0, host.Scene.Time.TimeAsDouble, 5);
    }

    [Fact]
    public void A_tap_is_a_down_frame_then_an_up_frame_at_the_point()
    {
        var probe = host.Scene.CreateObject("probe").AddComponent<PointerProbe>();
        // Uses up frame 1, which is why the events below start at frame 2.
        host.Step();

        host.Tap(new Vector2(100, 200));

        Assert.Equal(["2 down (100,200)", "3 up (100,200)"], probe.Events);
    }

    [Fact]
    public void A_drag_holds_the_pointer_and_follows_each_move_on_the_next_frame()
    {
        var probe = host.Scene.CreateObject("probe").AddComponent<PointerProbe>();
        host.Step();

        host.Press(new Vector2(10, 10));
        host.Step();
        host.MoveTo(new Vector2(20, 30));
        host.Step();
        // A frame without a move still reports held, at the last position.
        host.StepFrames(1);
        host.Release();
        host.Step();
        // Two idle frames after the release must add nothing to the list.
        host.StepFrames(2);

        Assert.Equal(["2 down (10,10)", "3 held (20,30)", "4 held (20,30)", "5 up (20,30)"], probe.Events);
    }

    [Fact]
    public void Step_until_stops_as_soon_as_the_condition_holds_or_gives_up()
    {
        Assert.True(host.StepUntil(() => host.Scene.Time.Now >= 0.5f));
        // Half a second at 60 frames per second is 30 frames; the failed wait below adds its full
        // limit of 10 and ends at 40.
        Assert.Equal(30, host.FrameCount);

        Assert.False(host.StepUntil(() => false, maxFrames: 10));
        Assert.Equal(40, host.FrameCount);
    }

    [Fact]
    public void The_scene_reads_and_writes_the_store_the_host_was_given()
    {
        var store = StoredSettings.OpenInMemory();
        using var given = new HeadlessHost(settings: store);

        given.Scene.GetSystem<SettingsSystem>().Store.SetInt("MaxLevel", 3);

        // Read through the test's own reference, which proves the scene wrote to this very store
        // and not to a copy.
        Assert.Equal(3, store.GetInt("MaxLevel"));
    }
}
