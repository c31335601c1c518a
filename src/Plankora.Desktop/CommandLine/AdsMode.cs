namespace Plankora.Desktop.CommandLine;

/// <summary>How the desktop's stand-in ad network answers a rewarded video.</summary>
public enum AdsMode
{
    Succeed,
    Fail,
    Timeout,
    Ask,
}
