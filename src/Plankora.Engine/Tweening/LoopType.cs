namespace Plankora.Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,

    /// <summary>Each loop goes on from where the last one ended, by the same change.</summary>
    Incremental,
}
