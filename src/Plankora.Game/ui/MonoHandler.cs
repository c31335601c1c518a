using Plankora.Engine.Core;

namespace Plankora.Game;

// The base of most of the game's components.
public class MonoHandler : Behaviour
{
    public virtual void GUIEditor()
    {
    }
}
