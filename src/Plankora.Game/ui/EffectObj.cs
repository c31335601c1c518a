using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Game;

// A particle effect made of the bursts on the object and its children.
public class EffectObj : MonoHandler
{
    public List<ParticleBurst> particleSystems = [];

    // The bursts that take the colour of what broke; the rest (sparks, flashes) keep their own.
    public List<ParticleBurst> tinted = [];

    public void Setup() => particleSystems = GetComponentsInChildren<ParticleBurst>(includeInactive: true);

    public void Tint(Color color)
    {
        foreach (var burst in tinted)
        {
            burst.StartColor = color;
            burst.EndColor = color.WithAlpha(0);
        }
    }

    public void Play()
    {
        foreach (var burst in particleSystems)
            burst.Play();
    }
}
