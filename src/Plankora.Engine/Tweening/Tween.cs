using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Tweening;

/// <summary>
/// A change over time, advanced once a frame after the routines. Made by the extension methods
/// (<c>transform.MoveTo(target, 0.3f)</c>), by <see cref="To(Func{float}, Action{float}, float, float)"/>, or as a
/// <see cref="Sequence"/>; configured by chaining (<c>.SetEase(Ease.InOutQuad).SetDelay(0.1f).OnComplete(...)</c>).
/// A tween reads its start value when it begins, after its delay. The default ease is <see cref="Ease.OutQuad"/>.
/// </summary>
public abstract class Tween
{
    private const double Epsilon = 1e-6;

    private double elapsed;
    private bool completionFired;
    private Action? onComplete;
    private Action? onUpdate;

    internal Tween()
    {
    }

    /// <summary>The object whose tweens <see cref="TweenSystem.Kill"/> finds this by; a destroyed target ends the tween.</summary>
    public object? Target { get; internal set; }

    public float Duration { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>How many times it plays; −1 plays for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Advances with unscaled time, so it runs on at time scale 0.</summary>
    public bool Unscaled { get; internal set; }

    /// <summary>Neither finished nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Played to its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Whether it has begun, that is read its start value, after its delay.</summary>
    public bool HasStarted { get; private set; }

    internal Sequence? Parent { get; set; }

    internal bool IsNested => Parent is not null;

    internal virtual double LoopDuration => Duration;

    // Delay plus every loop; endless tweens last for ever.
    internal double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + LoopDuration * Loops;

    public static Tween To(Scene scene, Func<float> getter, Action<float> setter, float end, float duration) =>
        Play(scene, null, getter, setter, end, duration, MathUtil.LerpUnclamped);

    public static Tween To(Scene scene, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Play(scene, null, getter, setter, end, duration, Vector2.Lerp);

    public static Tween To(Scene scene, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Play(scene, null, getter, setter, end, duration, Vector3.Lerp);

    public static Tween To(Scene scene, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Play(scene, null, getter, setter, end, duration, Color.LerpUnclamped);

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end (the end of the current loop, when
    /// endless) and runs its completion callback; otherwise no callback runs. A tween inside a sequence stops the
    /// whole sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Parent is not null)
        {
            Root.Kill(complete);
            return;
        }
        if (!IsActive)
            return;
        if (complete)
        {
            var end = Loops < 0
                ? Delay + (Math.Floor(Math.Max(0, elapsed - Delay) / Math.Max(LoopDuration, Epsilon)) + 1) * LoopDuration
                : TotalDuration;
            GotoEnd(end);
        }
        IsActive = false;
    }

    public override string ToString() => $"{GetType().Name} ({Target?.ToString() ?? "no target"}, {Duration}s)";

    internal Tween Root => Parent?.Root ?? this;

    internal void SetOnComplete(Action? action) => onComplete = action;

    internal void SetOnUpdate(Action? action) => onUpdate = action;

    // True when this tween, or one inside it, belongs to target.
    internal virtual bool BelongsTo(object target) => Matches(Target, target);

    // True when this tween, or one inside it, works on an object that has been destroyed.
    internal virtual bool HasDestroyedTarget => Target is Component { IsDestroyed: true } or GameObject { IsDestroyed: true };

    internal static bool Matches(object? tweenTarget, object target) =>
        tweenTarget is not null && (ReferenceEquals(tweenTarget, target) ||
                                    (target is GameObject gameObject && tweenTarget is Component c && !c.IsDestroyed && c.GameObject == gameObject));

    internal void Advance(double deltaTime) => Goto(elapsed + deltaTime);

    // Puts the tween at a time from its creation, delay included, firing its callbacks on the way.
    internal void Goto(double time)
    {
        elapsed = Math.Max(0, time);
        if (elapsed < Delay - Epsilon)
        {
            // Sent back before its start inside a sequence: show the start value again.
            if (HasStarted)
                Render(0, 0);
            completionFired = false;
            return;
        }
        if (!HasStarted)
        {
            HasStarted = true;
            Begin();
        }

        var active = elapsed - Delay;
        var loopLength = LoopDuration;
        var finished = Loops >= 0 && active >= loopLength * Loops - Epsilon;
        int loop;
        double loopTime;
        if (finished)
        {
            loop = Math.Max(0, Loops - 1);
            loopTime = loopLength;
        }
        else if (loopLength <= Epsilon)
        {
            loop = 0;
            loopTime = loopLength;
        }
        else
        {
            loop = (int)Math.Min(int.MaxValue, Math.Floor((active + Epsilon) / loopLength));
            loopTime = Math.Max(0, active - loop * loopLength);
        }
        Render(loop, loopTime);
        onUpdate?.Invoke();

        // A callback on the way may have killed it; a killed tween does not complete.
        if (!Root.IsActive)
            return;
        if (!finished)
        {
            completionFired = false;
            return;
        }
        if (completionFired)
            return;
        completionFired = true;
        IsComplete = true;
        if (Parent is null)
            IsActive = false;
        onComplete?.Invoke();
    }

    protected abstract void Begin();

    // Shows the state loopTime seconds into the given loop.
    protected abstract void Render(int loop, double loopTime);

    // The eased progress for a time into a loop, given the loop type.
    protected float Progress(int loop, double loopTime)
    {
        var fraction = LoopDuration <= Epsilon ? 1f : (float)Math.Clamp(loopTime / LoopDuration, 0, 1);
        return LoopType switch
        {
            LoopType.Yoyo when loop % 2 == 1 => EaseFunctions.Evaluate(Ease, 1 - fraction),
            LoopType.Incremental => loop + EaseFunctions.Evaluate(Ease, fraction),
            _ => EaseFunctions.Evaluate(Ease, fraction),
        };
    }

    private void GotoEnd(double end)
    {
        if (!completionFired || elapsed < end)
            Goto(end);
        if (completionFired)
            return;
        completionFired = true;
        IsComplete = true;
        onComplete?.Invoke();
    }

    // Makes and plays a value tween in the target's scene.
    internal static Tween Start<T>(Component target, Func<T> getter, Action<T> setter, T end, float duration,
        Func<T, T, float, T> lerp) => Play(target.Scene, target, getter, setter, end, duration, lerp);

    private static Tween Play<T>(Scene scene, Component? target, Func<T> getter, Action<T> setter, T end, float duration,
        Func<T, T, float, T> lerp)
    {
        var tween = new Tweener<T>(getter, setter, end, duration, lerp) { Target = target };
        scene.GetSystem<TweenSystem>().Add(tween);
        return tween;
    }
}
