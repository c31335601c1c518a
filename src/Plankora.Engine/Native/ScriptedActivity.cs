namespace Plankora.Engine.Native;

/// <summary>
/// A native side for tests: it lists every call, answers string calls from a script (null when none is set), and
/// sends messages to its receiver object when the test says so.
/// </summary>
public sealed class ScriptedActivity(INativeRuntime runtime, string receiver) : INativeActivity
{
    private readonly List<NativeCall> calls = [];
    private readonly Dictionary<string, Func<object?[], string?>> answers = new(StringComparer.Ordinal);

    public IReadOnlyList<NativeCall> Calls => calls;

    /// <summary>The names of the calls, in order.</summary>
    public IEnumerable<string> Methods => calls.Select(c => c.Method);

    public void Answer(string methodName, string? answer) => answers[methodName] = _ => answer;

    public void Answer(string methodName, Func<object?[], string?> answer) => answers[methodName] = answer;

    public void Send(string methodName, string argument = "") => runtime.SendMessage(receiver, methodName, argument);

    public void ClearCalls() => calls.Clear();

    public void Call(string methodName, params object?[] args) => calls.Add(new(methodName, args));

    public string? CallString(string methodName, params object?[] args)
    {
        calls.Add(new(methodName, args));
        return answers.TryGetValue(methodName, out var answer) ? answer(args) : null;
    }
}
