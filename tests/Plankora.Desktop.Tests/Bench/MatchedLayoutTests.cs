/*
 * Checks that MatchedLayout.Create meets a requested quad count and pixel coverage with squares
 * inside the window.
 */
using Plankora.Desktop.Bench;

namespace Plankora.Desktop.Tests.Bench;

public class MatchedLayoutTests
{
    [Theory]
    [InlineData(210, 2.14, true)]
    [InlineData(120, 1.0, true)]
    [InlineData(1, 1.0, true)]
    [InlineData(50, 0.4, false)]
    public void The_bare_loop_covers_as_many_pixels_with_as_many_quads_all_inside_the_window(int quads, double screens, bool backdrop)
    {
        var layout = MatchedLayout.Create(quads, screens, 540, 960);

        Assert.Equal((quads, backdrop), (layout.QuadCount, layout.Backdrop));
        Assert.Equal(screens, layout.Screens, 6);
        Assert.All(layout.Squares, s => Assert.True(
            s.X >= 0 && s.Y >= 0 && s.X + layout.SquareSide <= 540 && s.Y + layout.SquareSide <= 960, $"{s} leaves the window"));
    }

    [Fact]
    public void Pixels_that_no_square_inside_the_window_can_hold_are_refused()
    {
        // The largest square is 540 by 540, or 0.5625 of the window. A full backdrop and one such
        // square reach only 1.5625 screens, short of 1.9.
        Assert.Throws<ArgumentException>(() => MatchedLayout.Create(2, 1.9, 540, 960));
    }
}
