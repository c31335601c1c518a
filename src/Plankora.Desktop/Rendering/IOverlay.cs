namespace Plankora.Desktop.Rendering;

/// <summary>
/// A layer drawn above the game in window pixels: where the native side's windows (ads, dialogs) appear.
/// </summary>
public interface IOverlay
{
    void Draw(OverlayPainter painter);
}
