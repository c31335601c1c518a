/*
 * Interpolates a value over time: the constructor sorts the keyframes once, and Evaluate relies on
 * that order to find the two keys around a time and blend them.
 */
namespace Plankora.Engine.Tweening;

/// <summary>
/// A timing curve made of keyframes joined by cubic Hermite segments. Before the first key and after the last the
/// curve holds the end values.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        // The sort is stable and makes a copy: keys sharing a time keep their given order, and the
        // caller's array is untouched.
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Equal times would divide by zero, so the slope is then 0. One slope for both tangents
        // makes the cubic a straight line.
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
            return 0f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        var i = 1;
        while (keys[i].Time < time)
            i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        // Tangents are per unit of time, so span rescales them to t. From (0, 0) to (2, 10) with
        // slope 5, time 1 gives 0 + 1.25 + 5 - 1.25 = 5.
        return (2 * t3 - 3 * t2 + 1) * a.Value
            + (t3 - 2 * t2 + t) * span * a.OutTangent
            + (-2 * t3 + 3 * t2) * b.Value
            + (t3 - t2) * span * b.InTangent;
    }
}
