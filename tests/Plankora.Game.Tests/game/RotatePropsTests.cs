/*
 * Exercises rotate mode by pressing its button, tapping pieces to turn them and dragging them to
 * the board. The helpers start a game with an empty board, a chosen tray and a number of props,
 * and step time after a press so that its effects are finished. What is paid depends on the shape
 * at the moment of placing, compared with the shape dealt, and not on the number of turns.
 */
using Plankora.Game.Automation;
using static Plankora.Game.Tests.Boards;

namespace Plankora.Game.Tests;

// Rotate mode through its button: turning is free, a turned piece placed costs a prop, and leaving the mode puts the
// dealt shapes back.
public class RotatePropsTests
{
    private static GameHarness Start(int props, params int[] tray)
    {
        var h = GameHarness.Start(savedGame: GameHarness.Saved([], tray));
        h.Game.UpdateGold(props);
        return h;
    }

    private static void Press(GameHarness h, string button)
    {
        h.Click(h.Control(button));
        h.StepSeconds(0.5);
    }

    /// <summary>
    /// Four turns bring a piece full circle. Without the wait, the last turn is still running when
    /// the method returns.
    /// </summary>
    private static void Turn(GameHarness h, int place, int times = 1, bool wait = true)
    {
        for (var i = 0; i < times; i++)
        {
            h.Tap(h.PieceAt(place)!.Transform.Position);
            if (wait)
                h.StepSeconds(0.3);
        }
    }

    private static bool AddPropOpen => PopupManager.instance!.GetPopupById("AddProp")!.isShowing;

    private static bool RotateLit(GameHarness h) => h.Control("Rotate").GetComponent<RotateModeLook>()!.on!.ActiveSelf;

    [Theory]
    [InlineData("Rotate")]
    [InlineData("GetGold")]
    public void Without_props_the_rotate_button_and_the_get_props_button_offer_props(string button)
    {
        using var h = Start(0, Boards.Single, SmallCorner, Boards.Single);

        Press(h, button);

        Assert.True(AddPropOpen);
        Assert.False(h.Playing.isRotating);
        Assert.False(h.PieceAt(1)!.Spr_Rotate!.ActiveSelf);
    }

    // One piece turned once, one turned full circle (its blocks hidden behind its turned copy) and one still turning
    // when the mode goes off: each is dealt again as it was, and nothing is paid.
    [Fact]
    public void Leaving_rotate_mode_puts_back_every_turned_piece_for_free()
    {
        // Two props are enough to enter the mode, and the number must still be 2 at the end, since
        // turning alone costs nothing.
        using var h = Start(2, SmallCorner, 13, SmallCorner);
        Press(h, "Rotate");
        Assert.True(h.Playing.isRotating);
        Assert.True(RotateLit(h));
        Assert.True(h.PieceAt(0)!.Spr_Rotate!.ActiveSelf);

        Turn(h, 0);
        Turn(h, 1, times: 4);
        Turn(h, 2, wait: false);
        Press(h, "Rotate");

        Assert.False(h.Playing.isRotating);
        Assert.False(RotateLit(h));
        for (var place = 0; place < 3; place++)
        {
            var piece = h.PieceAt(place)!;
            // Equal ids mean the piece is back in its dealt shape; after a turn the two can
            // differ.
            Assert.Equal(piece.initPieceID, piece.pieceID);
            Assert.All(piece.blockObjs, b => Assert.True(b.GameObject.ActiveSelf));
            Assert.False(piece.RotateCenter.ActiveSelf);
            Assert.False(piece.Spr_Rotate!.ActiveSelf);
        }
        Assert.Equal([SmallCorner, 13, SmallCorner, -1], h.Pieces.DealtPieces());
        Assert.All(h.Pieces.ListDelayPiece, holder => Assert.Equal(0, holder.Transform.ChildCount));
        Assert.Equal(2, Public.Instance.localStorage.gold);

        h.DragPiece(1, (0, 9));
        h.StepSeconds(0.3);
        // Piece 13 has five blocks: a column of three and two more beside its top end. Landing in
        // exactly these cells shows that the dealt shape is what gets placed, not a turned one.
        Assert.Equal([Index((0, 7)), Index((0, 8)), Index((0, 9)), Index((1, 7)), Index((2, 7))], Occupied(h));
        Assert.Equal(2, Public.Instance.localStorage.gold);
    }

    [Fact]
    public void Placing_a_turned_piece_with_the_last_prop_offers_props_leaves_rotate_mode_and_puts_the_others_back()
    {
        using var h = Start(1, SmallCorner, Boards.Single, SmallCorner);
        Press(h, "Rotate");
        Turn(h, 0);
        // This piece is turned but never placed, so it shows that losing the mode also restores
        // the rest of the tray.
        Turn(h, 2);

        h.DragPiece(0, (3, 3));
        h.StepSeconds(0.3);

        // The turned piece costs one prop, 1 - 1 = 0, and running out is what opens the offer and
        // ends the mode.
        Assert.Equal(0, Public.Instance.localStorage.gold);
        Assert.Equal("0", h.Game.lab_Gold!.Content);
        Assert.True(AddPropOpen);
        Assert.False(h.Playing.isRotating);
        Assert.False(RotateLit(h));
        var other = h.PieceAt(2)!;
        Assert.Equal((SmallCorner, SmallCorner), (other.pieceID, other.initPieceID));
        Assert.False(other.Spr_Rotate!.ActiveSelf);
    }

    [Fact]
    public void A_piece_turned_back_to_its_dealt_shape_costs_nothing()
    {
        using var h = Start(2, 13, Boards.Single, Boards.Single);
        Press(h, "Rotate");
        Turn(h, 0, times: 4);

        h.DragPiece(0, (0, 9));
        h.StepSeconds(0.3);

        Assert.Equal(2, Public.Instance.localStorage.gold);
        // No prop was spent, so the mode stays on after the placement, unlike when the last prop
        // is used up.
        Assert.True(h.Playing.isRotating);
        Assert.Equal(5, Occupied(h).Length);
    }
}
