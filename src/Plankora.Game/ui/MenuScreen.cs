/*
 * Sets the one game mode and starts play from the menu. ScreenManager calls Show, which sets the
 * mode and queues OnEventPlay; that turns the board on, switches to "game" and starts the game.
 */
using System.Collections;
using Plankora.Engine.Core;
using Plankora.Engine.Scheduling;

namespace Plankora.Game;

// The home screen. It is never seen: showing it picks the one game mode and, a moment later, starts play.
public class MenuScreen : Screen
{
    public GameObject? boardPlaying;

    protected override void Start() => GameManager.Instance!.ReturnHome += ReturnHome;

    public override void Show(bool back, bool immediate)
    {
        SetGameMode();
        // ScreenManager.Show makes this screen current only after this call returns. Switching to
        // "game" right here would be overwritten by that assignment.
        StartRoutine(PlayAfterDelay());
    }

    public void SetGameMode()
    {
        var game = GameManager.Instance!;
        game.boardType = BoardType.Classic_10x10;
        game.gameMode = GameMode.TIME;
        SpriteManager.Instance?.SetupImage();
        game.CurrentDataGameMode = DataGameMode.TIME_10X10;
    }

    public void OnEventPlay()
    {
        boardPlaying?.SetActive(true);
        ScreenManager.Instance!.Show("game");
        GameManager.Instance!.PlayGame(false);
    }

    public void ReturnHome()
    {
    }

    private IEnumerator PlayAfterDelay()
    {
        yield return new WaitForSeconds(0.03f);
        OnEventPlay();
    }
}
