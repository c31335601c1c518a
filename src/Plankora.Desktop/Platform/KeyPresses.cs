namespace Plankora.Desktop.Platform;

/// <summary>How often each of the game's keys was pressed since the last read, and whether Ctrl+Q asked to quit.</summary>
public readonly record struct KeyPresses(int Fullscreen, int Back, bool Quit = false);
