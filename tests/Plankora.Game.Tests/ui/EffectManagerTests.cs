/*
 * Checks that EffectManager keeps its effects in pools: a Register call hands back an idle member,
 * one whose object is inactive, and makes a new one from the template in TemplatesManager only
 * when none is idle. The tests call the pools directly or clear lines on a prepared board. Bursts
 * switch themselves off within a second, which makes them idle again. A pool list that compares
 * equal before and after a clearing shows that nothing was added.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Physics2D;
using Plankora.Engine.Rendering;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

public class EffectManagerTests
{
    [Fact]
    public void Two_bursts_in_one_frame_get_two_objects_and_a_third_after_both_are_done_reuses_the_first()
    {
        using var h = GameHarness.Start();
        var effects = EffectManager.Instance!;

        var first = effects.RegisterEffectDestroyBlock()!;
        var second = effects.RegisterEffectDestroyBlock()!;
        Assert.NotSame(first, second);
        Assert.True(first.GameObject.ActiveInHierarchy && second.GameObject.ActiveInHierarchy);
        Assert.Same(effects.Transform, first.Transform.Parent);
        Assert.Equal(["Flash", "Shards", "Sparks"], first.particleSystems.Select(p => p.Name));

        h.StepSeconds(1);
        Assert.False(first.GameObject.ActiveInHierarchy || second.GameObject.ActiveInHierarchy);

        // Both members are idle now: the first call gets first, which makes it active again, so
        // the next call has to take second.
        Assert.Same(first, effects.RegisterEffectDestroyBlock());
        Assert.Same(second, effects.RegisterEffectDestroyBlock());
        Assert.Equal([first, second], effects.destroyBlocks);
    }

    [Fact]
    public void A_cleared_line_takes_a_burst_for_each_block_and_the_next_clearing_reuses_them()
    {
        // Rows 0 and 1 each lack only column 0, so a single block dropped at (0, 0) completes row
        // 0 and one at (0, 1) completes row 1; each clears ten blocks.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([.. Boards.Row(0, 0), .. Boards.Row(1, 0)], Boards.Single, Boards.Single));

        h.DragPiece(0, (0, 0));
        h.StepSeconds(1);
        var pool = EffectManager.Instance!.destroyBlocks.ToList();
        Assert.Equal(10, pool.Count);
        Assert.DoesNotContain(pool, e => e.GameObject.ActiveInHierarchy);

        h.DragPiece(1, (0, 1));
        // Three frames are enough for the bursts to start and too few for them to end, so all ten
        // pooled members are seen active.
        h.StepFrames(3);
        Assert.Equal(pool, EffectManager.Instance.destroyBlocks);
        Assert.All(pool, e => Assert.True(e.GameObject.ActiveInHierarchy));
    }

    // The loading screen fills the pools, so that the first clearing of play makes nothing, and what it filled them
    // with bursts as what the clearing would have made.
    [Fact]
    public void The_loading_screen_stocks_the_pools_and_the_first_clearing_makes_no_new_member()
    {
        using var h = GameHarness.Start(loading: true, settleSeconds: 0.1,
            savedGame: GameHarness.Saved([.. Boards.Row(0, 4), .. Boards.Column(4, 0)], Boards.Single));
        // The limit of 30 seconds of scene time keeps a load that does not finish from hanging the
        // test.
        while (h.Loading is not null && h.Scene.Time.Now < 30)
            h.Step();
        var effects = EffectManager.Instance!;
        var bursts = effects.destroyBlocks.ToList();
        var texts = effects.scoresTextEffect.ToList();
        Assert.Equal(EffectManager.STOCK_DESTROY_BLOCKS, bursts.Count);
        Assert.Equal(EffectManager.STOCK_SCORE_TEXTS, texts.Count);
        Assert.DoesNotContain(bursts, e => e.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(texts, t => t.GameObject.ActiveInHierarchy);

        h.DragPiece(0, (4, 0));
        h.StepFrames(3);
        Assert.Equal(bursts, effects.destroyBlocks);
        Assert.Equal(texts, effects.scoresTextEffect);
        // The block at column 4, row 0 completes a row and a column of ten that share it: 10 + 10
        // - 1 = 19 blocks, hence 19 bursts, at least 5 quads for each, and the text +19.
        Assert.Equal(19, bursts.Count(e => e.GameObject.ActiveInHierarchy));
        var quads = h.Scene.GetSystem<RenderSystem>().RenderList.Quads;
        Assert.True(quads.Count(q => q.Texture == "particle_square") >= 19 * 5);
        Assert.Equal("+19", texts.Single(t => t.GameObject.ActiveInHierarchy).GetComponent<ScoreTextEffect>()!.text.Content);
    }

    public static TheoryData<string> Pools => ["destroy", "hexa", "time", "sword", "arrow", "bomb", "score"];

    // Each pool grows from its own template under the manager and hands back idle members; without a template it
    // hands out nothing.
    [Theory]
    [MemberData(nameof(Pools))]
    public void Every_pool_makes_from_its_template_reuses_idle_members_and_gives_nothing_without_one(string pool)
    {
        using var h = GameHarness.Start();
        var effects = EffectManager.Instance!;
        var templates = TemplatesManager.Instance!;
        var holder = h.Scene.CreateObject("Held");
        // Under an inactive parent the template is itself inactive in the scene, while a copy
        // placed under the manager comes out active, as asserted below.
        holder.SetActive(false);
        var template = h.Scene.CreateObject("Template", holder.Transform);
        template.AddComponent<ParticleBurst>();
        (Func<Component?> Register, Action DropTemplate) use = pool switch
        {
            "destroy" => (Set(() => templates.effDestroyBlockTemplate = template.AddComponent<EffectObj>(), effects.RegisterEffectDestroyBlock),
                () => templates.effDestroyBlockTemplate = null),
            "hexa" => (Set(() => templates.effDestroyBlockHexaTemplate = template.AddComponent<EffectObj>(), effects.RegisterEffectDestroyBlockHexa),
                () => templates.effDestroyBlockHexaTemplate = null),
            "time" => (Set(() => templates.effectTime = template.AddComponent<EffectObj>(), effects.RegisterEffectTime),
                () => templates.effectTime = null),
            "sword" => (Set(() => templates.swordTemplate = template.AddComponent<BoosterMoveDestroy>(), effects.RegisterSwordObj),
                () => templates.swordTemplate = null),
            "arrow" => (Set(() => templates.arrowTemplate = template.AddComponent<BoosterMoveDestroy>(), effects.RegisterArrowObj),
                () => templates.arrowTemplate = null),
            "bomb" => (Set(() => templates.bombItemTemplate = template.AddComponent<BombItem>(), effects.RegisterBombItem),
                () => templates.bombItemTemplate = null),
            _ => (Set(() => templates.scoreTextEffect = template.AddComponent<Rigidbody2D>(), effects.RegisterScoreTextEffect),
                () => templates.scoreTextEffect = null),
        };
        var register = use.Register;

        var made = register()!;
        var other = register()!;
        Assert.NotSame(made, other);
        Assert.Same(effects.Transform, made.Transform.Parent);
        Assert.True(made.GameObject.ActiveInHierarchy);
        if (made is EffectObj effect)
            Assert.Single(effect.particleSystems);

        made.GameObject.SetActive(false);
        Assert.Same(made, register());

        // Both members are active here, as the call before took made again, so the pool would have
        // to grow and gives null; once other is switched off it is handed out with no template
        // needed.
        use.DropTemplate();
        Assert.Null(register());
        other.GameObject.SetActive(false);
        Assert.Same(other, register());
    }

    /// <summary>
    /// Called while the arm is evaluated, so the template is in place before the returned delegate
    /// is first run.
    /// </summary>
    private static Func<Component?> Set(Action setTemplate, Func<Component?> register)
    {
        setTemplate();
        return register;
    }
}
