/*
 * Checks what the harness does with an exception from a component's update: undeclared it fails
 * the step, declared through ExpectError it is collected and play goes on. Both tests use a
 * component that starts to throw when the score rises, so the fault appears in the middle of a
 * drag.
 */
using Plankora.Engine.Core;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests.Automation;

public class GameHarnessTests
{
    // Throws in every update once a piece has been placed.
    private sealed class FailsAfterPlacement : Behaviour
    {
        /// <summary>
        /// Zero by default, so the component stays quiet until StartWithFault connects the real
        /// score.
        /// </summary>
        public Func<int> Score { get; set; } = () => 0;

        protected override void Update()
        {
            if (Score() > 0)
                throw new InvalidOperationException("a piece was placed");
        }
    }

    private static GameHarness StartWithFault()
    {
        var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single));
        h.Scene.CreateObject("fault").AddComponent<FailsAfterPlacement>().Score = () => h.Game.currentScore;
        return h;
    }

    [Fact]
    public void A_component_that_throws_in_its_update_fails_the_step()
    {
        using var h = StartWithFault();

        var error = Assert.Throws<UnexpectedErrorException>(() => h.DragPiece(0, (0, 0)));

        Assert.Equal("Update of FailsAfterPlacement on 'fault'", Assert.Single(error.Sites));
        Assert.Contains(nameof(FailsAfterPlacement), error.InnerExceptions[0].StackTrace);
    }

    [Fact]
    public void A_declared_error_passes_and_the_game_plays_on()
    {
        using var h = StartWithFault();
        // Declared before the first drag, because the placement inside that drag already sets off
        // the fault.
        using var expected = h.ExpectError<InvalidOperationException>("a piece was placed");

        h.DragPiece(0, (0, 0));
        h.DragPiece(1, (5, 5));
        h.StepSeconds(0.5);

        Assert.False(h.Cell(0, 0).CanPlace);
        Assert.False(h.Cell(5, 5).CanPlace);
        // Proves that the fault did fire; without this the test could pass with no error at all.
        Assert.NotEmpty(expected.Caught);
        Assert.Equal(0, h.Scene.Errors.Count);
    }
}
