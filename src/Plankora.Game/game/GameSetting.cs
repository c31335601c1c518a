namespace Plankora.Game;

// The player's settings, stored under "GameSetting".
public class GameSetting
{
    public bool muteMusic;
    public bool muteSound;
    public bool tutorialClassic;
    public bool tutorialHexa;
    public float fillTimer;
}
