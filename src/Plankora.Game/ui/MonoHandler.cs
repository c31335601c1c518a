using Plankora.Engine;

namespace Plankora.Game;

/// <summary>The base of most of the game's components.</summary>
public class MonoHandler : Behaviour
{
    public virtual void GUIEditor()
    {
    }
}
