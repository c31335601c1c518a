using Plankora.Engine.Core;

namespace Plankora.Engine.Tweening;

public static class SceneTweens
{
    /// <summary>An empty sequence that plays in this scene.</summary>
    public static Sequence Sequence(this Scene scene) => scene.GetSystem<TweenSystem>().Sequence();
}
