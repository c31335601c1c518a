/*
 * Ranks log lines; declaration order matters, since the console filter compares levels.
 */
namespace Plankora.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
