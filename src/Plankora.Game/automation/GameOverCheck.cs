namespace Plankora.Game.Automation;

// Whether the game in a scene has been lost, as a player would see it.
public static class GameOverCheck
{
    // The game-over popup is showing; in a scene without it, every occupied cell has turned to the game-over image.
    public static bool Reached()
    {
        if (PopupManager.instance is { } popups && popups.GetPopupById("gameOver") is { } popup)
            return popup.isShowing;
        if (PlayingManager.Instance is not { } playing || SpriteManager.Instance is not { } sprites)
            return false;
        var gameOverImage = sprites.GetBlockShow2D.Count > 1 ? sprites.GetBlockShow2D[1] : null;
        var occupied = playing.currentBoard.blocks.Where(c => !c.CanPlace).ToList();
        return gameOverImage is not null && occupied.Count > 0 && occupied.All(c => c.block.Sprite == gameOverImage);
    }
}
