/*
 * Checks Public.RectBoundsColli around the edges of a slot that spans 165 to 295 across and -65 to
 * 65 up, with the constructor building the slot anew for each case.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Game.Tests;

// The drop box (144 by 100) against a holding slot of 130 by 130 centred at (230, 0).
public class RectBoundsColliTests
{
    private readonly RectTransform slot;

    public RectBoundsColliTests()
    {
        var scene = new Scene(seed: 1);
        var frame = scene.CreateObject("Slot 2");
        slot = scene.CreateObject("HoldSlot", frame.Transform).AddComponent<RectTransform>();
        slot.SizeDelta = new Vector2(130, 130);
        slot.AnchoredPosition = new Vector2(230, 0);
    }

    private static Rect DropBox(float x, float y) => new(x - 72, y - 50, 144, 100);

    /// <summary>
    /// At x 93 the box's right edge is 165, just the slot's left edge, so it must not count. The
    /// fractional rows fit a corner cut toward zero: 93.9 - 72 = 21.9 taken as 21 only touches,
    /// while -114.5 - 50 = -164.5 taken as -164 reaches up to -64, past -65.
    /// </summary>
    [Theory]
    [InlineData(230, 0, true)]
    [InlineData(93, 0, false)]
    [InlineData(94, 0, true)]
    [InlineData(93.9f, 0, false)]
    [InlineData(367, 0, false)]
    [InlineData(366, 0, true)]
    [InlineData(230, 115, false)]
    [InlineData(230, 114, true)]
    [InlineData(230, -115, false)]
    [InlineData(230, -114, true)]
    [InlineData(230, -114.5f, true)]
    [InlineData(93, 115, false)]
    public void Boxes_that_only_touch_the_slot_do_not_overlap(float x, float y, bool overlaps)
    {
        Assert.Equal(new Vector3(230, 0, 0), slot.LocalPosition);

        Assert.Equal(overlaps, Public.RectBoundsColli(DropBox(x, y), slot));
    }
}
