namespace Plankora.Engine.Native;

/// <summary>A native class, field or method that the bridge was asked for does not exist.</summary>
public sealed class NativeBridgeException(string message) : Exception(message);
