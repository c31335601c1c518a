namespace Plankora.Engine.Tweening;

/// <summary>The shape of a tween over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuint,
    OutQuint,
    InOutQuint,

    /// <summary>Pulls back a little before it goes.</summary>
    InBack,

    /// <summary>Overshoots a little and settles, for popups.</summary>
    OutBack,
}
