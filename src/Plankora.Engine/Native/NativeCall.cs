namespace Plankora.Engine.Native;

/// <summary>One call made on a native object: the method's name and its arguments.</summary>
public sealed record NativeCall(string Method, IReadOnlyList<object?> Args)
{
    public override string ToString() => Args.Count == 0 ? Method : $"{Method}({string.Join(", ", Args)})";
}
