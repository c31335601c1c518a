namespace Plankora.Game;

/// <summary>The process-wide holder of the player's country, the cash switch and the counters.</summary>
public class Public
{
    private static Public? instance;

    public LocalStorage localStorage = new();
    public int hasShowScore;
    public bool isWangzhuan;
    public string Language = "America";
    public int[] event_LevelPoi = [1, 2, 3, 4, 5, 7, 10, 15, 20, 30, 50, 100, 150, 200, 250, 300];
    public int[] event_GameTime = [1, 3, 5, 10, 20, 60];

    public static Public Instance => instance ??= new();

    /// <summary>Starts a fresh holder, as a new run of the application would; for hosts that build scene after scene.</summary>
    public static void Reset() => instance = null;
}
