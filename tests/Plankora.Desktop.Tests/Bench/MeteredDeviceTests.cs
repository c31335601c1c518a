/*
 * Checks that MeteredDevice totals the quads, draw calls and covered area of a frame while passing
 * the draws on to the device it wraps.
 */
using System.Numerics;
using Plankora.Desktop.Bench;
using Plankora.Desktop.Rendering;
using Plankora.Desktop.Tests.TestSupport;

namespace Plankora.Desktop.Tests.Bench;

public class MeteredDeviceTests
{
    [Fact]
    public void A_frame_counts_its_quads_draws_and_screens_and_the_next_starts_from_nothing()
    {
        var inner = new RecordingGraphicsDevice();
        var meter = new MeteredDevice(inner);
        ScreenQuad Square(float x, float side) => new(new(new(x, 0), default), new(new(x + side, 0), default),
            new(new(x + side, side), default), new(new(x, side), default), default);

        meter.StartFrame(100, 50);
        meter.DrawQuads(7, [Square(0, 50), Square(50, 50)]);
        meter.DrawQuads(8, [Square(0, 50)]);

        // The frame has 5000 pixels and the three squares 2500 each, so 7500 / 5000 gives 1.5
        // screens. The square drawn twice counts twice.
        Assert.Equal((3, 2, 1.5), (meter.Quads, meter.DrawCalls, meter.CoveredScreens));
        Assert.Equal([7, 8], inner.Draws.Select(d => d.Texture));
        meter.StartFrame(100, 50);
        Assert.Equal((0, 0, 0.0), (meter.Quads, meter.DrawCalls, meter.CoveredScreens));
    }
}
