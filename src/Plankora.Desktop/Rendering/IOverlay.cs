using Plankora.Desktop.Platform;

namespace Plankora.Desktop.Rendering;

/// <summary>
/// A layer drawn above the game in window pixels: where the native side's windows (ads, dialogs) appear. While it
/// shows something it may take the pointer from the game.
/// </summary>
public interface IOverlay
{
    void Draw(OverlayPainter painter);

    /// <summary>Offers this frame's pointer, in a window of the given size; true when the game must not have it.</summary>
    bool TakePointer(PointerState pointer, int width, int height) => false;
}
