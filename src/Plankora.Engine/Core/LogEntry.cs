/*
 * Carries a message with its level, still unformatted, to the sinks.
 */
namespace Plankora.Engine.Core;

public readonly record struct LogEntry(LogLevel Level, string Message);
