using Plankora.Desktop.Platform;

namespace Plankora.Desktop.Tests.TestSupport;

/// <summary>
/// A window that is not asked to close unless a test says so, and counts the frames it presents; it is focused unless a test says not.
/// Each frame it reports the next queued pointer changes and key presses, or none.
/// </summary>
public sealed class FakeWindow : IWindow
{
    public int Presented { get; private set; }

    public Queue<PointerState[]> Pointer { get; } = new();

    public Queue<KeyPresses> Keys { get; } = new();

    public int FullscreenToggles { get; private set; }

    private PointerState last;

    public bool CloseRequested { get; set; }

    public (int Width, int Height) WindowSize => (540, 960);

    public PixelRect? Placement { get; set; } = new(100, 50, 540, 960);

    public bool Focused { get; set; } = true;

    public float FrameTime => 1f / 60f;

    public KeyPresses ReadKeys() => Keys.TryDequeue(out var keys) ? keys : default;

    public void SetFrameRate(int framesPerSecond)
    {
    }

    public void ToggleFullscreen() => FullscreenToggles++;

    public IReadOnlyList<PointerState> ReadPointer()
    {
        // With nothing queued the pointer stays as it was last reported.
        if (Pointer.TryDequeue(out var states))
            last = states[^1];
        else
            states = [last];
        return states;
    }

    public void BeginFrame()
    {
    }

    public void EndFrame() => Presented++;

    public bool SaveScreenshot(string path) => false;
}
