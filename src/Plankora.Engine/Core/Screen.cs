namespace Plankora.Engine.Core;

/// <summary>The window's size in pixels and its safe area (in pixels, origin bottom-left), set by the host.</summary>
public sealed class Screen
{
    private Rect? safeArea;

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public float Aspect => Height == 0 ? 1 : (float)Width / Height;

    public float Dpi { get; set; } = 160;

    public Rect SafeArea
    {
        get => safeArea ?? new Rect(0, 0, Width, Height);
        set => safeArea = value;
    }

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
