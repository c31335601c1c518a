namespace Plankora.Desktop;

/// <summary>How the desktop's stand-in ad network answers a rewarded video.</summary>
public enum AdsMode
{
    Succeed,
    Fail,
    Timeout,
    Ask,
}
