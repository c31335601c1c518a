namespace Plankora.Native;

/// <summary>How the desktop's stand-in ad network ends a rewarded video.</summary>
public enum VideoOutcome
{
    /// <summary>The video plays to its end and the reward is granted.</summary>
    Succeed,

    /// <summary>No video can be loaded.</summary>
    Fail,

    /// <summary>The loading window stays up and nothing ever answers, until the game gives up.</summary>
    Timeout,

    /// <summary>The video plays and the player chooses how it ends.</summary>
    Ask,
}
