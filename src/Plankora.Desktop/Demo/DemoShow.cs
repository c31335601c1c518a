/*
 * Plays a row-clearing animation as a coroutine that waits out its tweens with fixed delays. Setup
 * has to supply the cells first, creating a highlight and a particle burst for each. Start
 * launches Cycle, which repeats ClearRoutine after pauses, while ClearRow starts the same routine
 * on demand. The busy flag is shared by both paths and keeps two runs from animating the same
 * blocks at once.
 */
using System.Collections;
using System.Numerics;
using Plankora.Engine.Audio;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Scheduling;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Desktop.Demo;

/// <summary>Now and then, and whenever the button is clicked, drops the missing block into a row and clears it.</summary>
public sealed class DemoShow : Behaviour
{
    /// <summary>
    /// Entry i belongs with entry i of bursts, so both lists must be filled in the same order.
    /// </summary>
    private readonly List<(Vector2 Position, SpriteRenderer? Block)> row = [];
    private readonly List<SpriteRenderer> highlights = [];
    private readonly List<ParticleBurst> bursts = [];
    private SpriteRenderer? dropped;
    private bool busy;

    /// <summary>
    /// Appends to the lists, so a second call would double the cells, highlights and bursts.
    /// </summary>
    public void Setup(SpriteLibrary sprites, List<(Vector2 Position, SpriteRenderer? Block)> cells)
    {
        row.AddRange(cells);
        foreach (var (position, _) in cells)
        {
            var highlight = DemoScene.Sprite(Scene, "Highlight", sprites.Get("block_highlight"), position, 3);
            highlight.Color = Color.White.WithAlpha(0);
            highlights.Add(highlight);

            var burst = Scene.CreateObject("Burst").AddComponent<ParticleBurst>();
            burst.Transform.Position = new(position, 0);
            burst.Sprite = sprites.Get("particle_square");
            burst.BurstCount = 10;
            burst.Lifetime = 0.7f;
            burst.SpeedMin = 1.5f;
            burst.SpeedMax = 4f;
            burst.Gravity = 6f;
            burst.Radius = 0.3f;
            burst.StartSize = 0.28f;
            burst.EndSize = 0.05f;
            burst.SpinMax = 360f;
            burst.SortingOrder = 20;
            bursts.Add(burst);
        }
        // Only the first gap gets a dropped block; with a full row, dropped stays null and the
        // drop step is skipped.
        var gap = cells.FindIndex(c => c.Block is null);
        if (gap >= 0)
        {
            dropped = DemoScene.Sprite(Scene, "Dropped Block", sprites.Get("block_orange"), cells[gap].Position, 2);
            dropped.Color = Color.White.WithAlpha(0);
            row[gap] = (cells[gap].Position, dropped);
        }
    }

    /// <summary>
    /// A click during a run is ignored, not queued.
    /// </summary>
    public void ClearRow()
    {
        if (!busy)
            StartRoutine(ClearRoutine());
    }

    protected override void Start() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        yield return new WaitForSeconds(2.0f);
        while (true)
        {
            // When a clicked run is in progress, this round is skipped and the next try comes 2.6
            // seconds later.
            if (!busy)
                yield return ClearRoutine();
            yield return new WaitForSeconds(2.6f);
        }
    }

    private IEnumerator ClearRoutine()
    {
        busy = true;
        if (dropped is not null)
        {
            // The resting place is read back on each run, so the 0.25 second move must finish
            // within the 0.3 second wait or the block would drift.
            var target = dropped.Transform.Position;
            dropped.Transform.Position = target + new Vector3(0, 1.2f, 0);
            dropped.Transform.MoveTo(target, 0.25f).SetEase(Ease.OutQuad);
            dropped.FadeTo(1, 0.15f);
            yield return new WaitForSeconds(0.3f);
        }
        Sound("block_place");

        // Four legs of 0.12 seconds take 0.48, so the highlights are transparent again before the
        // 0.5 second wait ends.
        foreach (var highlight in highlights)
            highlight.FadeTo(1, 0.12f).SetLoops(4, LoopType.Yoyo).SetEase(Ease.Linear);
        yield return new WaitForSeconds(0.5f);

        Sound("destroy_square");
        for (var i = 0; i < row.Count; i++)
        {
            if (row[i].Block is not { } block)
                continue;
            bursts[i].StartColor = Tint(block.Sprite?.Name);
            bursts[i].EndColor = bursts[i].StartColor.WithAlpha(0);
            bursts[i].Play();
            // The delay sweeps the clear from left to right: column 7 starts at 0.21 seconds and
            // is gone at 0.41.
            block.Transform.ScaleTo(0f, 0.2f).SetEase(Ease.InQuad).SetDelay(i * 0.03f);
        }
        yield return new WaitForSeconds(1.4f);

        foreach (var (_, block) in row)
        {
            if (block is null)
                continue;
            block.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        }
        // The dropped block regrows with the others but is hidden, so the gap looks empty and the
        // next run can fade it in at full size.
        if (dropped is not null)
            dropped.Color = Color.White.WithAlpha(0);
        // Outlasts the 0.3 second regrowth, so a new run finds every block at full scale.
        yield return new WaitForSeconds(0.35f);
        busy = false;
    }

    private void Sound(string name)
    {
        var audio = Scene.GetSystem<AudioSystem>();
        if (audio.TryGetClip(name, out var clip))
            audio.Backend.PlayOneShot(clip, 0.8f);
    }

    /// <summary>
    /// The fallback pink serves block_pink, unknown names and a missing sprite alike.
    /// </summary>
    private static Color Tint(string? block) => block switch
    {
        "block_red" => Color.FromBytes(255, 96, 96),
        "block_orange" => Color.FromBytes(255, 168, 72),
        "block_yellow" => Color.FromBytes(255, 222, 90),
        "block_green" => Color.FromBytes(110, 224, 120),
        "block_cyan" => Color.FromBytes(90, 220, 240),
        "block_blue" => Color.FromBytes(90, 150, 255),
        "block_purple" => Color.FromBytes(180, 120, 255),
        _ => Color.FromBytes(255, 130, 200),
    };
}
