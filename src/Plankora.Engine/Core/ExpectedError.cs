namespace Plankora.Engine.Core;

/// <summary>
/// An error a test says will happen, from <see cref="SceneErrors.Expect{T}"/> until disposed. A matching exception is
/// still logged, but it neither counts nor fails the step.
/// </summary>
public sealed class ExpectedError : IDisposable
{
    private readonly SceneErrors owner;
    private readonly Type type;
    private readonly string? message;
    private readonly List<Exception> caught = [];

    internal ExpectedError(SceneErrors owner, Type type, string? message)
    {
        this.owner = owner;
        this.type = type;
        this.message = message;
    }

    /// <summary>The matching exceptions reported while the scope was open.</summary>
    public IReadOnlyList<Exception> Caught => caught;

    internal bool TryTake(Exception exception)
    {
        if (!type.IsInstanceOfType(exception) || (message is not null && !exception.Message.Contains(message, StringComparison.Ordinal)))
            return false;
        caught.Add(exception);
        return true;
    }

    public void Dispose() => owner.Forget(this);
}
