namespace Plankora.Engine.Native;

/// <summary>
/// An object of the native side that the game calls by method name. Arguments are plain values (strings, ints,
/// floats); a method the object does not have throws <see cref="NativeBridgeException"/>.
/// </summary>
public interface INativeActivity
{
    void Call(string methodName, params object?[] args);

    /// <summary>Calls a method that answers with a string; null when it answers nothing.</summary>
    string? CallString(string methodName, params object?[] args);
}
