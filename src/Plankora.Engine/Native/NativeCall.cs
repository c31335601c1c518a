namespace Plankora.Engine.Native;

/// <summary>One call made on a native object: the method's name and its arguments. Equal calls have equal arguments.</summary>
public sealed record NativeCall(string Method, IReadOnlyList<object?> Args)
{
    public bool Equals(NativeCall? other) => other is not null && Method == other.Method && Args.SequenceEqual(other.Args);

    public override int GetHashCode() => Method.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Args.Count == 0 ? Method : $"{Method}({string.Join(", ", Args)})";
}
