namespace Plankora.Desktop.Hosting;

/// <summary>The run cannot start as asked; the message is the one line that says what is wrong and what to do.</summary>
public sealed class StartRefusedException(string message) : Exception(message);
