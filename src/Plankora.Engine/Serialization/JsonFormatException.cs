namespace Plankora.Engine.Serialization;

/// <summary>A text that is not JSON, or not JSON of the shape that was asked for.</summary>
public sealed class JsonFormatException(string message, Exception? innerException = null) : Exception(message, innerException);
