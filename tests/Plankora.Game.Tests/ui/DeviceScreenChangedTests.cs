/*
 * Drives a DeviceScreenChanged in a bare scene and logs the frame number of each event, so that
 * one size change can be seen to give one start event and a run of update events.
 */
using Plankora.Engine.Core;

namespace Plankora.Game.Tests;

public class DeviceScreenChangedTests
{
    [Fact]
    public void A_size_change_is_announced_once_then_updated_every_frame_for_three_seconds()
    {
        var scene = new Scene(seed: 1);
        var watch = scene.CreateObject("watch").AddComponent<DeviceScreenChanged>();
        var starts = new List<int>();
        var updates = new List<int>();
        watch.OnScreenChangedStart += () => starts.Add(scene.Time.FrameCount);
        watch.OnScreenChangedUpdate += () => updates.Add(scene.Time.FrameCount);
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
                scene.Step(0.125f);
        }

        Frames(5);
        Assert.Empty(starts);
        Assert.Same(watch, DeviceScreenChanged.instance);

        scene.Screen.SetSize(1080, 2340);
        Frames(40);
        // Changed in frame 6: updates from then until three seconds later, 25 frames of 0.125 s.
        Assert.Equal([6], starts);
        Assert.Equal(Enumerable.Range(6, 25), updates);

        // The first call repeats the present size and the second swaps the sides; both precede the
        // next step, which adds just one start, the second overall.
        scene.Screen.SetSize(1080, 2340);
        scene.Screen.SetSize(2340, 1080);
        Frames(1);
        Assert.Equal((2, 2340, 1080), (starts.Count, watch.currentWidth, watch.currentHeight));
    }
}
