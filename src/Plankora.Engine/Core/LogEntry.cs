namespace Plankora.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message);
