namespace Plankora.Native;

/// <summary>A window that the native side shows over the game: what the host draws, and the buttons it offers.</summary>
public sealed class NativeWindow(NativeWindowKind kind, string title, string message, IReadOnlyList<NativeButton> buttons,
    double? countdownEnd = null, float countdownSeconds = 0)
{
    public NativeWindowKind Kind { get; } = kind;

    public string Title { get; } = title;

    public string Message { get; } = message;

    public IReadOnlyList<NativeButton> Buttons { get; } = buttons;

    /// <summary>The real time at which its countdown reaches zero, for a window that counts down.</summary>
    public double? CountdownEnd { get; } = countdownEnd;

    /// <summary>How long the countdown runs in all.</summary>
    public float CountdownSeconds { get; } = countdownSeconds;

    /// <summary>Whole seconds left on the countdown at <paramref name="now"/>, never below zero.</summary>
    public int? SecondsLeft(double now) => CountdownEnd is { } end ? (int)Math.Ceiling(Math.Max(0, end - now - 1e-9)) : null;

    /// <summary>Presses the button with this label; false when the window has none.</summary>
    public bool Press(string label)
    {
        var button = Buttons.FirstOrDefault(b => b.Label == label);
        button?.Press();
        return button is not null;
    }
}
