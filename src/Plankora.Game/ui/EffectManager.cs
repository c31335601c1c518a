using Plankora.Engine.Core;
using Plankora.Engine.Physics2D;

namespace Plankora.Game;

// Pools of effect objects. An effect returns to its pool by deactivating itself.
public class EffectManager : SingletonComponent<EffectManager>
{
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
        if (template is null)
            return null;
        var made = Instantiate(template, Transform);
        beforeActivation?.Invoke(made);
        made.GameObject.SetActive(true);
        afterActivation?.Invoke(made);
        pool.Add(made);
        return made;
    }
}
