/*
 * Checks turn mode from the press on a piece to the payment for a turned placement. StartTurning
 * puts a game into that mode, and PressFor and Tap produce presses of an exact number of frames,
 * since the frame count decides between turning and picking up. A turned piece has a second piece
 * waiting under its ListDelayPiece holder, and that one is dragged in place of the dealt piece.
 * The props are held in Public.Instance.localStorage.gold, and a prop is spent when a turned piece
 * is placed, not when it is tapped.
 */
using Plankora.Engine.Physics2D;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// With turning on, a short tap on a piece turns it a quarter clockwise and a longer press picks it up.
public class TurningTests
{
    /// <summary>
    /// Gives the harness to the caller, who has to dispose it. The flag is set before
    /// ShowAllPieceRotate, so the pieces are shown in the mode they will be played in.
    /// </summary>
    private static GameHarness StartTurning(params int[] tray)
    {
        var h = GameHarness.Start(savedGame: GameHarness.Saved([], tray));
        // Turning is on only while rotate props are in hand.
        Public.Instance.localStorage.gold = 2;
        h.Playing.isRotating = true;
        h.Pieces.ShowAllPieceRotate();
        return h;
    }

    // Presses on the piece in a slot and lets go on the given frame after the press.
    private static void PressFor(GameHarness h, int slot, int frames)
    {
        h.Press(h.PieceAt(slot)!.Transform.Position);
        h.Step();
        // The step above sees the press, so frames - 1 more steps put the release exactly that
        // many frames after it. With 1, nothing is stepped here.
        h.StepFrames(frames - 1);
        h.Release();
        h.Step();
    }

    /// <summary>
    /// The wait lets the turn finish; a second tap during it would be ignored, and repeated taps
    /// would come out short.
    /// </summary>
    private static void Tap(GameHarness h, int slot)
    {
        PressFor(h, slot, 1);
        h.StepSeconds(0.3);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(14, false)]
    public void A_release_up_to_the_ninth_frame_turns_the_piece_and_from_the_tenth_it_was_picked_up(int frames, bool turns)
    {
        using var h = StartTurning(Boards.SmallCorner, Boards.Single, Boards.Single);
        var piece = h.PieceAt(0)!;

        PressFor(h, 0, frames);
        h.StepSeconds(0.3);

        Assert.Equal(turns ? 6 : 5, piece.pieceID);
        // A turn is silent, while a press long enough to pick the piece up ends as a drop that
        // missed and plays both sounds.
        Assert.Equal(turns ? [] : ["block_selected", "block_miss"], h.Sounds);
        // Only a turned piece has a waiting version under its holder.
        Assert.Equal(turns ? 1 : 0, h.Pieces.ListDelayPiece[0].Transform.ChildCount);
        Assert.Null(h.Playing.selectedPiece);
    }

    [Fact]
    public void Four_taps_on_a_piece_of_four_orientations_bring_it_back_to_its_dealt_id()
    {
        using var h = StartTurning(Boards.Single, Boards.Single, 13);
        var piece = h.PieceAt(2)!;
        var ids = new List<int>();

        for (var i = 0; i < 4; i++)
        {
            Tap(h, 2);
            ids.Add(piece.pieceID);
        }

        // The ids of one shape do not follow the turning order, so the sequence is spelled out.
        Assert.Equal([15, 14, 16, 13], ids);
        Assert.Equal(13, piece.initPieceID);
        Assert.Equal(13, h.Pieces.ListDelayPiece[2].Transform.GetChild(0).GetComponent<Piece>()!.pieceID);
        // The angle adds up over the turns, 4 times -90, and is not wrapped back to 0.
        Assert.Equal(-360, piece.RotateCenter.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_tap_while_the_piece_is_still_turning_does_nothing()
    {
        using var h = StartTurning(Boards.SmallCorner, Boards.Single, Boards.Single);
        var piece = h.PieceAt(0)!;

        PressFor(h, 0, 1);
        // This press comes straight after the first release, well inside the turn that the first
        // one started.
        PressFor(h, 0, 1);
        h.StepSeconds(0.4);

        Assert.Equal(6, piece.pieceID);
    }

    [Fact]
    public void Picking_up_a_turned_piece_drags_its_turned_version_which_is_placed_and_recorded_as_turned()
    {
        using var h = StartTurning(Boards.SmallCorner, Boards.Single, Boards.Single);
        var dealt = h.PieceAt(0)!;
        Tap(h, 0);
        // Fetched before the drag, because the drag takes this piece out of its holder.
        var waiting = h.Pieces.ListDelayPiece[0].Transform.GetChild(0).GetComponent<Piece>()!;
        var hit = h.Scene.GetSystem<PhysicsWorld2D>().Raycast(new(dealt.Transform.Position.X, dealt.Transform.Position.Y), 1);
        // Presses still land on the dealt piece after a turn, although the waiting one is what
        // gets dragged.
        Assert.Same(dealt.GameObject, hit!.Value.GameObject);

        var dragged = h.DragPiece(0, (3, 3));
        h.StepSeconds(0.3);

        Assert.Same(waiting, dragged);
        Assert.True(dealt.IsDestroyed);
        Assert.Equal((6, 5), (dragged.pieceID, dragged.initPieceID));
        // Shape 6 is "##" over "#.": its first block is the top-left one.
        Assert.Equal([33, 43, 32], h.Game.currentDataMode.blocksModeIndex);
        Assert.Equal(6, h.Game.currentDataMode.dataPlacePieces[^1].pieces[0]);
        Assert.Equal(1, Public.Instance.localStorage.gold);
    }

    [Fact]
    public void A_piece_showing_its_marker_that_was_never_turned_is_picked_up_and_placed_itself()
    {
        using var h = StartTurning(Boards.SmallCorner, Boards.Single, Boards.Single);
        var piece = h.PieceAt(0)!;
        Assert.True(piece.Spr_Rotate!.ActiveSelf);

        var dragged = h.DragPiece(0, (3, 3));
        h.StepSeconds(0.3);

        Assert.Same(piece, dragged);
        Assert.Equal([33, 32, 42], h.Game.currentDataMode.blocksModeIndex);
        Assert.Null(h.Playing.selectedPiece);
        Assert.False(h.Playing.IsDrag);
        // Being in turn mode costs nothing; a piece placed as it was dealt leaves both props in
        // hand.
        Assert.Equal(2, Public.Instance.localStorage.gold);
    }

    [Fact]
    public void Paying_the_last_prop_leaves_turn_mode_and_gives_back_the_dealt_shapes()
    {
        using var h = StartTurning(Boards.SmallCorner, Boards.Single, Boards.SmallCorner);
        Public.Instance.localStorage.gold = 1;
        // Two pieces are turned with one prop in hand, which works because tapping is free.
        // Placing the first spends the prop, and the second has to lose its turn.
        Tap(h, 0);
        Tap(h, 2);
        Assert.Equal(6, h.PieceAt(2)!.pieceID);

        h.DragPiece(0, (3, 3));
        h.StepSeconds(0.3);

        Assert.Equal(0, Public.Instance.localStorage.gold);
        Assert.False(h.Playing.isRotating);
        var other = h.PieceAt(2)!;
        Assert.Equal((5, 5), (other.pieceID, other.initPieceID));
        Assert.False(other.Spr_Rotate!.ActiveSelf);
        // No waiting version may stay behind once the mode is off, or a later drag could pick up a
        // turned shape that was not paid for.
        Assert.All(h.Pieces.ListDelayPiece, holder => Assert.Equal(0, holder.Transform.ChildCount));
    }
}
