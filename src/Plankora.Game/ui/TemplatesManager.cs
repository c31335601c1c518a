/*
 * Adds no behaviour to its singleton base and only carries references to templates. A single
 * template that is not set reads as null and an unfilled piece list as empty, so readers must
 * allow for both.
 */
using Plankora.Engine.Physics2D;

namespace Plankora.Game;

// The template objects that are copied at run time.
public class TemplatesManager : SingletonComponent<TemplatesManager>
{
    public BlockObj? blockTemplate;
    public EffectObj? effDestroyBlockTemplate;
    public EffectObj? effDestroyBlockHexaTemplate;
    public BoosterMoveDestroy? swordTemplate;
    public Rigidbody2D? scoreTextEffect;
    public BoosterMoveDestroy? arrowTemplate;
    public BombItem? bombItemTemplate;
    public EffectObj? effectTime;
    public List<Piece> piecesClassicTemplate = [];
    public List<Piece> piecesHexaTemplate = [];
}
