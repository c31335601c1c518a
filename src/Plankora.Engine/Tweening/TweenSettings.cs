namespace Plankora.Engine.Tweening;

/// <summary>Chained settings for tweens and sequences; each returns the tween it was given.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Seconds to wait before the tween begins and reads its start value; only the first loop waits.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> times in all; −1 loops until killed.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Loops = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Runs once the tween has played to its end; never when it is killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Runs every time the tween has advanced.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }

    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }
}
