namespace Plankora.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
