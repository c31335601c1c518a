namespace Plankora.Desktop.Platform;

/// <summary>The window calls that the host's frame loop needs, so the loop can run against a fake in tests.</summary>
public interface IWindow
{
    bool CloseRequested { get; }

    (int Width, int Height) WindowSize { get; }

    /// <summary>The window's client area on the desktop; none while it is fullscreen or minimised.</summary>
    PixelRect? Placement { get; }

    bool Focused { get; }

    /// <summary>Seconds that the last frame took.</summary>
    float FrameTime { get; }

    /// <summary>The game's keys pressed since the last call, however briefly.</summary>
    KeyPresses ReadKeys();

    /// <summary>Caps the frame rate; 0 or less leaves it to vsync.</summary>
    void SetFrameRate(int framesPerSecond);

    void ToggleFullscreen();

    /// <summary>Every press and release since the last call, each where it happened, then the pointer as it is now.</summary>
    IReadOnlyList<PointerState> ReadPointer();

    void BeginFrame();

    void EndFrame();

    /// <summary>Saves what has been drawn so far this frame; call before <see cref="EndFrame"/>.</summary>
    bool SaveScreenshot(string path);
}
