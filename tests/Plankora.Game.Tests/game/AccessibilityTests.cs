/*
 * Runs the game with the colour-blind and reduced-motion settings off and on and compares what
 * comes out. A setting is either put in the store as the game starts or switched through
 * Accessibility.Instance in play. For the look, two runs with one seed and one saved board make
 * the same moves, and their quads are compared pair by pair in draw order. The motion tests take
 * the flag both ways, so the run with it off shows that there is an effect to be stilled.
 */
using System.Numerics;
using Plankora.Engine.Rendering;
using Plankora.Engine.Storage;
using Plankora.Engine.Text;
using Plankora.Game.Automation;
using static Plankora.Game.Tests.Boards;

namespace Plankora.Game.Tests;

// The colour-blind look changes the block images and nothing else; reduced motion stills the board and the texts.
public class AccessibilityTests
{
    private static readonly Action<DataMode> savedBoard = GameHarness.Saved(Row(0, 9), BarOfThreeLying, SmallCorner, SquareOfFour);

    private static Action<StoredSettings> Stored(string key, bool on) => store => store.SetInt(key, on ? 1 : 0);

    /// <summary>
    /// The quads go into a list of their own, so a drawing taken earlier can still be compared
    /// after the game has stepped on.
    /// </summary>
    private static IReadOnlyList<RenderQuad> Drawn(GameHarness h) => [.. h.Scene.GetSystem<RenderSystem>().RenderList.Quads];

    // Two moves, the second one's preview held, so that the board, the tray and a dragged piece all show blocks.
    private static (IReadOnlyList<RenderQuad> Drawn, string Saved, string Settings) Play(bool colourBlind)
    {
        // Seed, board and moves are the same for both looks, which is what lets the quads be
        // matched by position in the list. The harness ends with this method, so the results are
        // taken out before it returns.
        using var h = GameHarness.Start(seed: 5, savedGame: savedBoard, stored: Stored(Accessibility.ColourBlindKey, colourBlind));
        h.DragPiece(0, (7, 0));
        h.StepSeconds(1);
        h.DragPiece(1, (4, 4), release: false);
        return (Drawn(h), h.Store.GetString("DataInGame"), h.Store.GetString("GameSetting"));
    }

    // A quad but its image. Texts' atlas coordinates are left out: the atlas is shared by tests running beside this
    // one, and grows when they add glyphs.
    private static RenderQuad Placed(RenderQuad q) => q.Texture == GlyphAtlas.Shared.Key
        ? q with { Texture = "", UvTopLeft = default, UvBottomRight = default }
        : q with { Texture = "" };

    private static bool IsBlock(string texture) => texture.StartsWith("block_", StringComparison.Ordinal);

    [Fact]
    public void The_colour_blind_look_marks_every_coloured_block_drawn_and_leaves_the_saved_game_byte_for_byte()
    {
        var plain = Play(colourBlind: false);
        var marked = Play(colourBlind: true);

        Assert.Equal(plain.Saved, marked.Saved);
        Assert.Equal(plain.Settings, marked.Settings);
        // The same quads in the same places and colours; only the coloured blocks' images differ.
        Assert.Equal(plain.Drawn.Count, marked.Drawn.Count);
        var changed = 0;
        for (var i = 0; i < plain.Drawn.Count; i++)
        {
            var (a, b) = (plain.Drawn[i], marked.Drawn[i]);
            Assert.Equal(Placed(a), Placed(b));
            // Quads that keep their image, such as texts, are passed over here, after Placed has
            // shown the rest of the quad to be equal.
            if (a.Texture == b.Texture)
                continue;
            // A changed image may differ only by the suffix: "block_orange" must turn into
            // "block_orange_marked".
            Assert.Equal(a.Texture + "_marked", b.Texture);
            changed++;
        }
        var colours = PieceTemplates.Colors.Select(c => "block_" + c).ToHashSet();
        // The plain run has to show coloured blocks, or their absence from the marked run would
        // prove nothing.
        Assert.Contains(plain.Drawn, q => colours.Contains(q.Texture));
        Assert.DoesNotContain(marked.Drawn, q => colours.Contains(q.Texture));
        Assert.True(changed >= 10, $"{changed} blocks marked");
    }

    [Fact]
    public void Switching_the_look_in_play_redraws_the_blocks_showing_keeps_the_choice_and_saves_nothing_of_the_game()
    {
        using var h = GameHarness.Start(seed: 5, savedGame: savedBoard);
        h.DragPiece(0, (7, 0));
        h.StepSeconds(1);
        var before = Drawn(h);
        var saved = h.Store.GetString("DataInGame");

        Accessibility.Instance!.SetColourBlind(true);
        // The look is read from the quads, so a frame must be drawn after the switch.
        h.Step();
        var marked = Drawn(h);
        Assert.Contains(marked, q => q.Texture == "block_orange_marked");
        Assert.DoesNotContain(marked, q => IsBlock(q.Texture) && PieceTemplates.Colors.Any(c => q.Texture == "block_" + c));
        // A piece dealt from now on takes the look too.
        Assert.All(h.PieceAt(2)!.blockObjs, b => Assert.EndsWith("_marked", b.block.Sprite!.Name));

        Accessibility.Instance.SetColourBlind(false);
        h.Step();
        // Only the images are compared, in draw order: switching back must restore the whole
        // sequence and not just remove the marks.
        Assert.Equal(before.Select(q => q.Texture), Drawn(h).Select(q => q.Texture));
        Assert.Equal(saved, h.Store.GetString("DataInGame"));

        // Both choices are made through the instance and not written to the store by the test, so
        // finding them after the relaunch shows that the setters keep them.
        Accessibility.Instance.SetColourBlind(true);
        Accessibility.Instance.SetReducedMotion(true);
        h.StepFrames(2);
        using var again = h.Relaunch();
        Assert.True(Accessibility.Instance!.ColourBlind);
        Assert.True(Accessibility.Instance.ReducedMotion);
        again.StepSeconds(0.5);
        Assert.All(again.PieceAt(1)!.blockObjs, b => Assert.EndsWith("_marked", b.block.Sprite!.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_keeps_the_board_still_and_the_score_text_from_spinning(bool reduced)
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Row(0, 9), Boards.Single, Boards.Single, Boards.Single),
            stored: Stored(Accessibility.ReducedMotionKey, reduced));
        var board = h.Board.Transform;
        var rest = board.LocalPosition;

        h.Board.ShakeBoard();
        // The greatest distance over 20 frames is kept, because a single sample could catch a
        // shaking board just as it passes its resting place.
        var moved = 0f;
        for (var i = 0; i < 20; i++)
        {
            h.Step();
            moved = MathF.Max(moved, Vector3.Distance(rest, board.LocalPosition));
        }
        h.DragPiece(0, (9, 0));
        h.StepSeconds(0.3);
        // Single also checks that exactly one of the score texts is showing.
        var text = EffectManager.Instance!.scoresTextEffect.Single(b => b.GameObject.ActiveInHierarchy);

        // Comparing with the flag tests both directions: with reduced motion the distance must be
        // exactly 0, without it anything but 0.
        Assert.Equal(reduced, moved == 0f);
        Assert.Equal(reduced, text.AngularVelocity == 0f);
        // With either setting the board must end exactly where it began.
        Assert.Equal(rest, board.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_lands_a_placed_block_and_shows_the_score_text_at_their_full_size_at_once(bool reduced)
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single),
            stored: Stored(Accessibility.ReducedMotionKey, reduced));
        // Cell (9, 9) is not touched by the move, so its block gives the scale at rest.
        var rest = h.Cell(9, 9).block.Transform.LocalScale;

        h.DragPiece(0, (5, 5));
        var text = EffectManager.Instance!.scoresTextEffect.Single(b => b.GameObject.ActiveInHierarchy);

        // No time is stepped between the drop and these checks; with full motion the block and the
        // text must still be caught short of their final size.
        Assert.Equal(reduced, h.Cell(5, 5).block.Transform.LocalScale == rest);
        Assert.Equal(reduced, text.Transform.LocalScale.X == 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_shows_the_rotate_marker_without_turning_it(bool reduced)
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], SmallCorner, Boards.Single, Boards.Single),
            stored: Stored(Accessibility.ReducedMotionKey, reduced));
        h.Game.UpdateGold(1);
        h.Click(h.Control("Rotate"));
        h.StepSeconds(1);

        // The first slot holds a piece that turns, since a template that does not turn has no
        // Spr_Rotate.
        var marker = h.PieceAt(0)!.Spr_Rotate!;
        // The marker must be showing, or an angle of 0 could simply mean that it was never
        // started.
        Assert.True(marker.ActiveSelf);
        Assert.Equal(reduced, marker.Transform.LocalEulerAngles.Z == 0f);
    }

    [Theory]
    [InlineData(false, 0.8f)]
    [InlineData(true, 0.8f * Accessibility.ReducedFlight)]
    public void Reduced_motion_shortens_the_prop_flight_to_the_counter(bool reduced, float seconds)
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single),
            stored: Stored(Accessibility.ReducedMotionKey, reduced));
        var mode = h.Scene.FindObjectOfType<TimeMode>()!;
        var flight = mode.GoldReward!;

        mode.PlayRewardEffect(Vector2.Zero);
        var frames = 0;
        // The reward object stays active for as long as it flies, so the frames counted are the
        // flight's length. The limit of 120 ends the loop if it never goes inactive, and the range
        // below then fails.
        while (flight.ActiveSelf && frames < 120)
        {
            h.Step();
            frames++;
        }

        // A step is a sixtieth of a second: 0.8 s gives 48 frames, and 46 to 50 are accepted.
        Assert.InRange(frames, seconds * 60 - 2, seconds * 60 + 2);
    }
}
