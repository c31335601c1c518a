namespace Plankora.Game;

// The screen that holds the board during play.
public class GameScreen : Screen;
