/*
 * Checks the game-over popup: its labels per country, its scores, and the restart that its button
 * starts. The first two tests reach the popup directly through PopupManager, while the restart
 * tests load a saved board with no room for the tray, so that the game ends by itself and raises
 * the popup. Those then press the Replay button at its screen position, which takes the input
 * through the same path as a player's finger, and read the result from the board, the score or the
 * log.
 */
using Plankora.Engine.Core;
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

public class GameOverPopupTests
{
    [Theory]
    [InlineData("Russia", "получ", "Рестарт")]
    [InlineData("Korea", "접수", "재시작")]
    [InlineData("America", "Receive", "Restart")]
    [InlineData("Japan", "受給", "再起動")]
    [InlineData("Brazil", "receber", "Reiniciar")]
    [InlineData("Thailand", "รับ", "เริ่มต้นใหม่")]
    [InlineData("Philippines", "Tumanggap", "I-restart")]
    [InlineData("Indonesia", "Menerima", "Lagi")]
    [InlineData("Mexico", "Recibir", "Reiniciar")]
    [InlineData("VietNam", "Nhận được", "Khởi động lại")]
    [InlineData("Spain", "Recibir", "Reiniciar")]
    [InlineData("Italy", "Ricevere", "Ricomincia")]
    [InlineData("Poland", "Odbierać", "Uruchom ponownie")]
    [InlineData("Peru", "Recibir", "Reiniciar")]
    [InlineData("Chile", "Recibir", "Reiniciar")]
    [InlineData("Atlantis", "scene receive", "scene replay")]
    public void The_labels_follow_the_country(string country, string receive, string replay)
    {
        using var h = GameHarness.Start();
        Public.Instance.Language = country;
        var popup = (GameOverPopup)PopupManager.instance!.GetPopupById("gameOver")!;
        // The test supplies this label itself and fills both labels with marker texts, so the
        // Atlantis row can show that i18n leaves them alone for a country it does not know.
        popup.lab_Receive = popup.lab_score!.GameObject.AddComponent<Text>();
        popup.lab_Receive.Content = "scene receive";
        popup.lab_replay!.Content = "scene replay";

        popup.i18n();

        Assert.Equal((receive, replay), (popup.lab_Receive.Content, popup.lab_replay.Content));
    }

    [Fact]
    public void Opening_it_twice_shows_it_once_and_stops_piece_dragging()
    {
        using var h = GameHarness.Start();
        h.Game.currentScore = 42;
        h.Game.bestScore = 50;
        // The arguments are the score and then the best score, and they end up in lab_score and
        // lab_best in that order.
        PopupManager.instance!.Show("gameOver", [42, 50]);
        PopupManager.instance.Show("gameOver", [42, 50]);
        h.StepSeconds(0.5);

        var popup = (GameOverPopup)PopupManager.instance.GetPopupById("gameOver")!;
        Assert.True(popup.isShowing);
        Assert.Equal(("42", "50"), (popup.lab_score!.Content, popup.lab_best!.Content));
        Assert.False(h.Playing.CanClickPiece);
        Assert.Equal(2, PopupManager.instance.activePopups.Count);
    }

    // A slow tap spans frames; a quick click presses and releases between two of them, and must not be lost.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Restart_starts_a_fresh_game_from_a_tap_or_a_quick_click(bool withinOneFrame)
    {
        // A square of four needs a free two-by-two area, which a board with only a diagonal free
        // does not offer. With three such squares in the tray no move is left, so the popup comes
        // up within the four seconds below without a call to Show.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Boards.AllButDiagonal, Boards.SquareOfFour, Boards.SquareOfFour, Boards.SquareOfFour));
        // A score other than zero is needed here, or the zero checked after the restart would
        // prove nothing.
        h.Game.currentScore = 42;
        h.StepSeconds(4);
        var popup = (GameOverPopup)PopupManager.instance!.GetPopupById("gameOver")!;
        Assert.True(popup.isShowing);
        var restart = GameHarness.CenterOf(popup.GetComponentsInChildren<Button>().Single(b => b.Name == "Replay").RectTransform);

        if (withinOneFrame)
            h.TapWithinOneFrame(restart);
        else
            h.Tap(restart);
        h.StepSeconds(1);

        Assert.False(popup.isShowing);
        Assert.Empty(Boards.Occupied(h));
        Assert.Equal(0, h.Game.currentScore);
        Assert.True(h.Playing.CanClickPiece);
    }

    [Fact]
    public void A_second_tap_on_Restart_while_the_popup_fades_starts_no_second_game()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Boards.AllButDiagonal, Boards.SquareOfFour, Boards.SquareOfFour, Boards.SquareOfFour));
        h.StepSeconds(4);
        var popup = (GameOverPopup)PopupManager.instance!.GetPopupById("gameOver")!;
        // The position is taken before the first tap, so the second tap lands on the same spot
        // while the popup is fading.
        var restart = GameHarness.CenterOf(popup.GetComponentsInChildren<Button>().Single(b => b.Name == "Replay").RectTransform);
        // Capturing starts only once the popup is up, so the lines counted below come from the two
        // taps and what follows them.
        using var log = Log.Capture();

        h.Tap(restart);
        h.Tap(restart);
        h.StepSeconds(1);

        Assert.Single(log.Lines, line => line.StartsWith("ReplayGame", StringComparison.Ordinal));
    }
}
