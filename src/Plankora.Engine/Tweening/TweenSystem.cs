using Plankora.Engine.Core;

namespace Plankora.Engine.Tweening;

/// <summary>Advances the scene's tweens once a frame, after the routines and before the late updates.</summary>
public sealed class TweenSystem : SceneSystem
{
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> frame = [];

    /// <summary>The tweens playing on their own (not inside a sequence).</summary>
    public IEnumerable<Tween> Playing => tweens.Where(t => t.IsActive && !t.IsNested);

    public Sequence Sequence()
    {
        var sequence = new Sequence();
        Add(sequence);
        return sequence;
    }

    /// <summary>
    /// Stops every tween of <paramref name="target"/> (for a game object, of its components too), and every sequence
    /// holding one. Without <paramref name="complete"/> no completion callback runs.
    /// </summary>
    /// <returns>How many tweens were stopped.</returns>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        foreach (var tween in tweens.ToArray())
        {
            if (tween.IsActive && !tween.IsNested && tween.BelongsTo(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var tween in tweens.ToArray())
        {
            if (!tween.IsNested)
                tween.Kill(complete);
        }
    }

    public bool IsTweening(object target) => tweens.Any(t => t.IsActive && !t.IsNested && t.BelongsTo(target));

    internal void Add(Tween tween) => tweens.Add(tween);

    protected internal override void OnAnimate()
    {
        frame.Clear();
        frame.AddRange(tweens);
        foreach (var tween in frame)
        {
            if (!tween.IsActive || tween.IsNested)
                continue;
            if (tween.HasDestroyedTarget)
            {
                tween.Kill();
                continue;
            }
            try
            {
                tween.Advance(tween.Unscaled ? Scene.Time.UnscaledDeltaTime : Scene.Time.DeltaTime);
            }
            catch (Exception e)
            {
                Scene.Errors.Report(e, tween is Sequence ? "A sequence" : $"A tween of {tween.Target?.ToString() ?? "nothing"}");
                tween.Kill();
            }
        }
        tweens.RemoveAll(t => !t.IsActive || t.IsNested);
    }
}
