using Plankora.Desktop.Platform;

namespace Plankora.Desktop.Tests.TestSupport;

/// <summary>A window that is always focused, never asked to close, and counts the frames it presents.</summary>
public sealed class FakeWindow : IWindow
{
    public int Presented { get; private set; }

    public bool CloseRequested => false;

    public (int Width, int Height) WindowSize => (540, 960);

    public bool Focused => true;

    public float FrameTime => 1f / 60f;

    public bool FullscreenKeyPressed => false;

    public bool BackKeyPressed => false;

    public void SetFrameRate(int framesPerSecond)
    {
    }

    public void ToggleFullscreen()
    {
    }

    public PointerState ReadPointer() => default;

    public void BeginFrame()
    {
    }

    public void EndFrame() => Presented++;

    public bool SaveScreenshot(string path) => false;
}
