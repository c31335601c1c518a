/*
 * Reads the start once, in Begin, and has Render set the blend of start and end at the eased
 * progress, so later loops reuse that first start.
 */
namespace Plankora.Engine.Tweening;

// A tween of one value between the start it reads and a fixed end.
internal sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T end;
    private readonly Func<T, T, float, T> lerp;
    private T start = default!;

    public Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        // A negative duration counts as 0, for which Progress takes the fraction as 1.
        Duration = Math.Max(0, duration);
    }

    protected override void Begin() => start = getter();

    protected override void Render(int loop, double loopTime) => setter(lerp(start, end, Progress(loop, loopTime)));
}
