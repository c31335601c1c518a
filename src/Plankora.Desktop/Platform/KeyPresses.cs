using Plankora.Engine.Core;

namespace Plankora.Desktop.Platform;

/// <summary>
/// The keys pressed since the last read: how often the fullscreen key was, the game's keys in the order they went
/// down (Escape among them, the back key), and whether Ctrl+Q asked to quit.
/// </summary>
public readonly record struct KeyPresses(int Fullscreen, IReadOnlyList<Key>? Keys = null, bool Quit = false)
{
    public IReadOnlyList<Key> GameKeys => Keys ?? [];
}
