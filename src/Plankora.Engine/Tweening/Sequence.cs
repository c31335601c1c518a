/*
 * Plays a list of items, each a tween or a callback with a start time, from one clock. Place takes
 * a tween over by setting its Parent, after which TweenSystem skips it and the sequence moves it
 * through Goto. When the sequence advances, Goto calls Render, which plays out the loops passed
 * since the last call and then has MoveTo bring the items to the new time. The cursor fields and
 * each item's Fired and LastTime carry the position between calls, so they must be kept in step.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.Tweening;

/// <summary>
/// Tweens, pauses and callbacks on one timeline: <see cref="Append"/> puts a tween after everything so far,
/// <see cref="Join"/> runs one alongside the last, <see cref="Insert"/> places one at a time. A tween handed to a
/// sequence is played by it alone. Endless loops are not allowed inside. Looping with
/// <see cref="LoopType.Incremental"/> restarts like <see cref="LoopType.Restart"/>.
/// </summary>
public sealed class Sequence : Tween
{
    private const double Epsilon = 1e-6;

    private readonly List<Item> items = [];
    private double length;
    /// <summary>
    /// Where Join places its tween. After a 1 s Append and AppendInterval(0.5f) it is 1 while
    /// length is 1.5, so a joined tween runs beside the pause.
    /// </summary>
    private double lastStart;
    private double cursor;
    private int cursorLoop;

    internal Sequence() => Ease = Ease.Linear;

    internal override double LoopDuration => length;

    public Sequence Append(Tween tween) => Place(length, tween);

    public Sequence Join(Tween tween) => Place(lastStart, tween);

    public Sequence Insert(float time, Tween tween) => Place(Math.Max(0, time), tween);

    public Sequence AppendInterval(float seconds)
    {
        lastStart = length;
        length += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback((float)length, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        lastStart = Math.Max(0, time);
        items.Add(new Item(lastStart, null, callback));
        length = Math.Max(length, lastStart);
        return this;
    }

    internal override bool BelongsTo(object target) =>
        base.BelongsTo(target) || items.Any(i => i.Tween?.BelongsTo(target) == true);

    internal override bool HasDestroyedTarget => base.HasDestroyedTarget || items.Any(i => i.Tween?.HasDestroyedTarget == true);

    /// <summary>
    /// Nothing is read here: each child reads its own start value when its first Goto gets past its
    /// delay.
    /// </summary>
    protected override void Begin()
    {
    }

    protected override void Render(int loop, double loopTime)
    {
        if (loop < cursorLoop)
            cursorLoop = loop;
        // Finishes each loop that a long frame skipped, so its callbacks still run. With Restart
        // and a length of 1, going from loop 0 to loop 2 does MoveTo(1) and Rewind twice.
        while (cursorLoop < loop)
        {
            MoveTo(LoopEnd(cursorLoop));
            cursorLoop++;
            if (LoopType != LoopType.Yoyo)
                Rewind();
            else if (cursorLoop % 2 == 0)
                ResetCallbacks();
        }
        // Odd yoyo loops run backwards: with a length of 2, 0.5 s into loop 1 is time 1.5.
        MoveTo(LoopEnd(loop) == 0 ? length - loopTime : loopTime);
    }

    private double LoopEnd(int loop) => LoopType == LoopType.Yoyo && loop % 2 == 1 ? 0 : length;

    private Sequence Place(double start, Tween tween)
    {
        if (tween.IsNested || tween.HasStarted || tween == this)
        {
            Log.Error($"{tween} is already playing and cannot join a sequence.");
            return this;
        }
        if (tween.Loops < 0)
        {
            Log.Warning($"{tween} loops for ever, which a sequence cannot hold; it plays once.");
            tween.Loops = 1;
        }
        tween.Parent = this;
        tween.Unscaled = false;
        var item = new Item(start, tween, null);
        items.Add(item);
        lastStart = start;
        length = Math.Max(length, start + item.Span);
        return this;
    }

    private void MoveTo(double time)
    {
        var forward = time >= cursor;
        cursor = time;
        for (var k = 0; k < items.Count && Root.IsActive; k++)
        {
            // Going back, later items let go first, so the earliest one leaves its start value.
            var item = items[forward ? k : items.Count - 1 - k];
            if (item.Callback is { } callback)
            {
                if (forward && !item.Fired && time >= item.Start - Epsilon)
                {
                    // Set before the call, so a callback that kills the sequence with complete set
                    // is not run again by the jump to the end.
                    item.Fired = true;
                    callback();
                }
                continue;
            }
            var tween = item.Tween!;
            if (time < item.Start - Epsilon && !tween.HasStarted)
                continue;
            var local = Math.Clamp(time - item.Start, 0, item.Span);
            // A finished tween keeps the same local time and is left alone, so it does not write
            // over a later tween of the same property.
            if (tween.HasStarted && local == item.LastTime)
                continue;
            item.LastTime = local;
            tween.Goto(local);
        }
    }

    private void Rewind()
    {
        for (var k = items.Count - 1; k >= 0; k--)
        {
            var item = items[k];
            if (item.Tween is { HasStarted: true } tween)
            {
                item.LastTime = 0;
                tween.Goto(0);
            }
        }
        cursor = 0;
        ResetCallbacks();
    }

    private void ResetCallbacks()
    {
        foreach (var item in items)
            item.Fired = false;
    }

    private sealed class Item(double start, Tween? tween, Action? callback)
    {
        public double Start { get; } = start;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        /// <summary>
        /// Read live from the tween, while length grows only when an item is placed, so set delay
        /// and loops before placing.
        /// </summary>
        public double Span => Tween?.TotalDuration ?? 0;

        public double LastTime { get; set; } = -1;

        public bool Fired { get; set; }
    }
}
