namespace Plankora.Desktop.CommandLine;

/// <summary>What the command line asked for. Unset options stay null so each subsystem keeps its own default.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? DataDir { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public bool Bot { get; init; }

    public bool Headless { get; init; }

    /// <summary>Where a headless run writes, as it ends, what the game in progress shows.</summary>
    public string? StateOut { get; init; }

    /// <summary>Games the bot plays in a headless run.</summary>
    public int? Games { get; init; }

    /// <summary>
    /// Where the bot stops for a screenshot: "lines" (a preview completing two lines), "gameover" or "reward" (the
    /// reward popup).
    /// </summary>
    public string? BotHold { get; init; }

    /// <summary>A popup id to open three seconds after start, for screenshots.</summary>
    public string? Popup { get; init; }

    public int? Seed { get; init; }

    public string? Country { get; init; }

    public bool? Cash { get; init; }

    /// <summary>Stores the colour-blind look as on or off before the game starts.</summary>
    public bool? ColourBlind { get; init; }

    /// <summary>Stores reduced motion as on or off before the game starts.</summary>
    public bool? ReducedMotion { get; init; }

    public AdsMode? Ads { get; init; }

    public bool Debug { get; init; }

    /// <summary>Shows the game's information lines on the terminal too, not only in the log file.</summary>
    public bool Verbose { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Whether --size gave the size; otherwise the window opens as it was last left.</summary>
    public bool SizeGiven { get; init; }

    public bool Help { get; init; }

    /// <summary>Shows the engine's demo scene (sprites, a burst, tweens, a button, every script) instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Times the host drawing a scene of this many sprites instead of running the game.</summary>
    public int? BenchRender { get; init; }

    /// <summary>Times this many frames of the bot playing in an unthrottled window, after a warm-up, and quits.</summary>
    public int? BenchPlay { get; init; }

    /// <summary>Plays this many frames with the bot, each drawn through the still layer and quad by quad, and compares them.</summary>
    public int? CheckStill { get; init; }

    /// <summary>Prints the moment the first frame was presented, with the peak memory, and quits.</summary>
    public bool BenchStartup { get; init; }

    /// <summary>Reads a PNG and checks that it is not a single colour, without opening a window.</summary>
    public string? CheckScreenshot { get; init; }
}
