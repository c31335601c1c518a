namespace Plankora.Native;

/// <summary>How the desktop native side behaves. Times are real seconds.</summary>
public sealed record DesktopNativeSettings
{
    /// <summary>The scene object that receives the native side's messages.</summary>
    public required string Receiver { get; init; }

    public VideoOutcome Videos { get; init; } = VideoOutcome.Succeed;

    /// <summary>The attribution status sent after <c>getAF</c>: on is "1", off is "0"; unset means "0".</summary>
    public bool? Cash { get; init; }

    /// <summary>A country that replaces the system locale's: a name, a native code or a region code.</summary>
    public string? Country { get; init; }

    /// <summary>Where analytics lines are appended; null keeps them in memory only.</summary>
    public string? AnalyticsFile { get; init; }

    public float VideoLoadingSeconds { get; init; } = 1.5f;

    public float VideoSeconds { get; init; } = 5f;

    public float StatusDelaySeconds { get; init; } = 2f;

    /// <summary>When set, an interstitial closes itself after this long, as a player tapping its close button would.</summary>
    public float? InterstitialCloseSeconds { get; init; }
}
