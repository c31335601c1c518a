namespace Plankora.Game;

/// <summary>The player's settings, stored under "GameSetting".</summary>
public class GameSetting
{
    public bool muteMusic;
    public bool muteSound;
    public bool tutorialClassic;
    public bool tutorialHexa;
    public float fillTimer;
}
