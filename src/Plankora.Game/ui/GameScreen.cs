namespace Plankora.Game;

/// <summary>The screen that holds the board during play.</summary>
public class GameScreen : Screen;
