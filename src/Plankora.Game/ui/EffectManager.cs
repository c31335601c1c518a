using Plankora.Engine.Core;
using Plankora.Engine.Physics2D;

namespace Plankora.Game;

// Pools of effect objects. An effect returns to its pool by deactivating itself.
public class EffectManager : SingletonComponent<EffectManager>
{
    // What a game uses at most, as the bot plays: two full lines' bursts at once, and the score texts of moves
    // made quicker than a text falls away.
    public const int STOCK_DESTROY_BLOCKS = 2 * GameManager.BOARD_10X10;
    public const int STOCK_SCORE_TEXTS = 4;

    public List<EffectObj> destroyBlocks = [];
    public List<EffectObj> destroyBlocksHexa = [];
    public List<BoosterMoveDestroy> swordsDestroy = [];
    public List<BoosterMoveDestroy> ArrowsDestroy = [];
    public List<BombItem> bombItems = [];
    public List<EffectObj> effectsTime = [];
    public List<Rigidbody2D> scoresTextEffect = [];

    private static TemplatesManager Templates => TemplatesManager.Instance!;

    public EffectObj? RegisterEffectDestroyBlock() =>
        Register(destroyBlocks, Templates.effDestroyBlockTemplate, effect => effect.Setup(), null);

    public EffectObj? RegisterEffectDestroyBlockHexa() =>
        Register(destroyBlocksHexa, Templates.effDestroyBlockHexaTemplate, effect => effect.Setup(), null);

    public EffectObj? RegisterEffectTime() =>
        Register(effectsTime, Templates.effectTime, effect => effect.Setup(), null);

    public BoosterMoveDestroy? RegisterSwordObj() =>
        Register(swordsDestroy, Templates.swordTemplate, null, sword => sword.Setup());

    public BoosterMoveDestroy? RegisterArrowObj() =>
        Register(ArrowsDestroy, Templates.arrowTemplate, arrow => arrow.Setup(), null);

    public BombItem? RegisterBombItem() => Register(bombItems, Templates.bombItemTemplate, null, null);

    public Rigidbody2D? RegisterScoreTextEffect() => Register(scoresTextEffect, Templates.scoreTextEffect, null, null);

    // Adds one idle member to the first pool short of its stock; false once every pool has its stock.
    public bool StockOne()
    {
        if (destroyBlocks.Count < STOCK_DESTROY_BLOCKS && Templates.effDestroyBlockTemplate is { } burst)
            Make(destroyBlocks, burst, effect => effect.Setup(), null).GameObject.SetActive(false);
        else if (scoresTextEffect.Count < STOCK_SCORE_TEXTS && Templates.scoreTextEffect is { } text)
        {
            var made = Make(scoresTextEffect, text, null, null);
            made.GameObject.SetActive(false);
            // The atlas is shared: one text's glyphs serve them all.
            if (scoresTextEffect.Count == 1)
                made.GetComponent<ScoreTextEffect>()?.DrawGlyphsAhead();
        }
        else
            return false;
        return true;
    }

    // The first idle member, or a new one made from the template; none when there is no template.
    private T? Register<T>(List<T> pool, T? template, Action<T>? beforeActivation, Action<T>? afterActivation)
        where T : Component
    {
        foreach (var member in pool)
        {
            if (member.GameObject.ActiveInHierarchy)
                continue;
            member.GameObject.SetActive(true);
            return member;
        }
        return template is null ? null : Make(pool, template, beforeActivation, afterActivation);
    }

    private T Make<T>(List<T> pool, T template, Action<T>? beforeActivation, Action<T>? afterActivation)
        where T : Component
    {
        var made = Instantiate(template, Transform);
        beforeActivation?.Invoke(made);
        made.GameObject.SetActive(true);
        afterActivation?.Invoke(made);
        pool.Add(made);
        return made;
    }
}
