namespace Plankora.Engine.Core;

/// <summary>Thrown by <see cref="Scene.Step"/> at the end of a frame in which an unexpected exception was caught.</summary>
public sealed class UnexpectedErrorException(int frame, IReadOnlyList<(string Where, Exception Exception)> errors)
    : AggregateException(Describe(frame, errors), errors.Select(e => e.Exception))
{
    public int Frame { get; } = frame;

    /// <summary>Where each exception was caught, in the order they came.</summary>
    public IReadOnlyList<string> Sites { get; } = [.. errors.Select(e => e.Where)];

    private static string Describe(int frame, IReadOnlyList<(string Where, Exception Exception)> errors)
    {
        var (where, first) = errors[0];
        var more = errors.Count > 1 ? $", and {errors.Count - 1} more" : "";
        return $"Unexpected error in frame {frame}: {where} failed with {first.GetType().Name}{more}";
    }
}
