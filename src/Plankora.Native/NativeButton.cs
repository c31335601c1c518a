namespace Plankora.Native;

/// <summary>A button of a native window: its label and what pressing it does.</summary>
public sealed record NativeButton(string Label, Action Press);
