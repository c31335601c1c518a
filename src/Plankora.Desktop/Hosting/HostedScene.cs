using Plankora.Desktop.Rendering;
using Plankora.Engine.Core;
using Plankora.Native;

namespace Plankora.Desktop.Hosting;

/// <summary>A scene with what the window host needs beside it: the layers drawn over it and who hears of focus.</summary>
public sealed class HostedScene(Scene scene)
{
    public Scene Scene { get; } = scene;

    /// <summary>Drawn above the scene in window pixels: the native side's windows.</summary>
    public List<IOverlay> Overlays { get; } = [];

    /// <summary>Called with false when the window loses focus and true when it has it back.</summary>
    public Action<bool>? FocusChanged { get; set; }

    /// <summary>The desktop native side behind the game's bridge; none for the demo scene.</summary>
    public DesktopActivity? Native { get; set; }
}
