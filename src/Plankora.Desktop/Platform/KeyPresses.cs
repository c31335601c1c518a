namespace Plankora.Desktop.Platform;

/// <summary>How often each of the game's keys was pressed since the last read.</summary>
public readonly record struct KeyPresses(int Fullscreen, int Back);
