namespace Plankora.Desktop.Platform;

/// <summary>The window calls that the host's frame loop needs, so the loop can run against a fake in tests.</summary>
public interface IWindow
{
    bool CloseRequested { get; }

    (int Width, int Height) WindowSize { get; }

    bool Focused { get; }

    /// <summary>Seconds that the last frame took.</summary>
    float FrameTime { get; }

    bool FullscreenKeyPressed { get; }

    bool BackKeyPressed { get; }

    /// <summary>Caps the frame rate; 0 or less leaves it to vsync.</summary>
    void SetFrameRate(int framesPerSecond);

    void ToggleFullscreen();

    PointerState ReadPointer();

    void BeginFrame();

    void EndFrame();

    /// <summary>Saves what has been drawn so far this frame; call before <see cref="EndFrame"/>.</summary>
    bool SaveScreenshot(string path);
}
