using Plankora.Engine.Rendering;

namespace Plankora.Game;

// A particle effect made of the bursts on the object and its children.
public class EffectObj : MonoHandler
{
    public List<ParticleBurst> particleSystems = [];

    public void Setup() => particleSystems = GetComponentsInChildren<ParticleBurst>(includeInactive: true);

    public void Play()
    {
        foreach (var burst in particleSystems)
            burst.Play();
    }
}
