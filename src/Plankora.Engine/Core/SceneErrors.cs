using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Plankora.Engine.Core;

/// <summary>
/// Where every exception caught inside a frame goes. Each site still isolates its fault, so the rest of the frame
/// runs; the <see cref="Policy"/> decides whether the step then fails. Each distinct fault (site, type and throw
/// point) is logged once; repeats are only counted.
/// </summary>
public sealed class SceneErrors
{
    private readonly List<ExpectedError> expected = [];
    private readonly HashSet<(string Where, Type Type, string Origin)> logged = [];
    private readonly List<(string Where, Exception Exception)> pending = [];

    public ErrorPolicy Policy { get; set; } = ErrorPolicy.FailStep;

    /// <summary>Unexpected exceptions so far, repeats included.</summary>
    public int Count { get; private set; }

    /// <summary>Declares that an exception of type <typeparamref name="T"/> (with that text in its message, if given) may come while the scope is open.</summary>
    public ExpectedError Expect<T>(string? message = null) where T : Exception
    {
        var scope = new ExpectedError(this, typeof(T), message);
        expected.Add(scope);
        return scope;
    }

    /// <summary>Records an exception caught at <paramref name="where"/>, a short description of the failed call.</summary>
    public void Report(Exception exception, string where)
    {
        // A call made through reflection hides the real fault one level down.
        if (exception is TargetInvocationException { InnerException: { } inner })
            exception = inner;
        if (!IsExpected(exception))
        {
            Count++;
            if (Policy == ErrorPolicy.FailStep)
                pending.Add((where, exception));
        }
        if (logged.Add((where, exception.GetType(), Origin(exception))))
            Log.Error($"{where} failed: {exception}");
    }

    internal void Forget(ExpectedError scope) => expected.Remove(scope);

    internal void EndFrame(int frame)
    {
        if (pending.Count == 0)
            return;
        var errors = pending.ToArray();
        pending.Clear();
        if (Policy == ErrorPolicy.FailStep)
            throw new UnexpectedErrorException(frame, errors);
    }

    // The innermost open scope that matches takes it.
    private bool IsExpected(Exception exception)
    {
        for (var i = expected.Count - 1; i >= 0; i--)
        {
            if (expected[i].TryTake(exception))
                return true;
        }
        return false;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole.Justification)]
    private static string Origin(Exception exception)
    {
        var frame = new StackTrace(exception, false).GetFrame(0);
        return frame?.GetMethod() is { } method ? $"{method.DeclaringType}.{method.Name}@{frame.GetILOffset()}" : exception.Message;
    }
}
