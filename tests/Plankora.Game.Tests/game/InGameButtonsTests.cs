/*
 * Reads whether four named controls accept input at successive points of a game, and presses some
 * while they are off to see that nothing changes. One test plays through the tutorial, the other
 * starts from a lost board and restarts from the popup.
 */
using Plankora.Engine.UI;
using Plankora.Game.Automation;
using static Plankora.Game.Tests.Boards;

namespace Plankora.Game.Tests;

// The in-game controls are switched together: off while a tutorial preset is played and through the game-over
// routine, on again for the next game.
public class InGameButtonsTests
{
    private static readonly string[] controls = ["Rotate", "GetGold", "Undo", "Hammer"];

    private static bool[] Interactable(GameHarness h) => [.. controls.Select(name => h.Control(name).IsInteractable())];

    [Fact]
    public void The_controls_are_off_during_the_tutorial_and_a_press_does_nothing_then_on_for_the_game_after_it()
    {
        using var h = GameHarness.Start(firstLaunch: true);
        h.Game.UpdateGold(3);
        // The order counts here: the game's own list must match the names one by one.
        Assert.Equal(controls, h.Game.buttonsInGame.Select(b => b.Name));
        Assert.All(Interactable(h), Assert.False);

        h.Click(h.Control("Rotate"));
        h.Click(h.Control("Hammer"));
        h.StepSeconds(0.3);
        Assert.False(h.Playing.isRotating);
        Assert.Equal(BoosterManager.BoosterType.NONE, BoosterManager.Instance!.GetBoosterType);

        // One winning drop for each of the three tutorial boards, using the middle piece. The wait
        // lets the next board, or the real game after the last, be set up before the controls are
        // read again.
        foreach (var cell in (ReadOnlySpan<(int, int)>)[(3, 4), (5, 5), (5, 5)])
        {
            Assert.All(Interactable(h), Assert.False);
            h.DragPiece(1, cell);
            h.StepSeconds(1.2);
        }

        Assert.False(h.Game.TutorialMode);
        Assert.All(Interactable(h), Assert.True);
        h.Click(h.Control("Rotate"));
        Assert.True(h.Playing.isRotating);
    }

    [Fact]
    public void The_controls_are_off_from_the_game_over_routine_until_the_restart()
    {
        // The large squares fit nowhere on this board, so the controls are already off before the
        // popup appears.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Checkerboard, SquareOfNine, SquareOfNine, SquareOfNine));
        Assert.All(Interactable(h), Assert.False);
        h.StepSeconds(3);
        var popup = PopupManager.instance!.GetPopupById("gameOver")!;
        Assert.True(popup.isShowing);
        Assert.All(Interactable(h), Assert.False);

        h.Click(h.ButtonIn(popup, "Replay"));
        h.StepSeconds(0.5);

        Assert.All(Interactable(h), Assert.True);
    }
}
