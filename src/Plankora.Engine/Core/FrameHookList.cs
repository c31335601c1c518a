using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Plankora.Engine.Core;

// The awoken behaviours whose type overrides one frame hook, in the order they woke. A pass visits those that were in
// the list when it began; one removed meanwhile leaves a hole, closed once no pass is running, so none is skipped.
internal sealed class FrameHookList(FrameHook hook, string phase, Action<Behaviour> call)
{
    private static readonly ConcurrentDictionary<Type, FrameHook> hooksByType = new();

    private readonly List<Behaviour?> items = [];
    private int holes;
    private int passes;

    public FrameHook Hook { get; } = hook;

    public string Phase { get; } = phase;

    public static FrameHook HooksOf(Type type) => hooksByType.GetOrAdd(type, static t =>
        (Overrides(t, "Update") ? FrameHook.Update : FrameHook.None) |
        (Overrides(t, "LateUpdate") ? FrameHook.LateUpdate : FrameHook.None) |
        (Overrides(t, "FixedUpdate") ? FrameHook.FixedUpdate : FrameHook.None));

    public void Add(Behaviour behaviour) => items.Add(behaviour);

    public void Remove(Behaviour behaviour)
    {
        var index = items.IndexOf(behaviour);
        if (index < 0)
            return;
        items[index] = null;
        holes++;
        if (passes == 0)
            CloseHoles();
    }

    // Calls the hook on every started behaviour that is still active and enabled when its turn comes.
    public void Run(Scene scene)
    {
        passes++;
        try
        {
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                if (items[i] is { started: true, enabledCalled: true, IsActiveAndEnabled: true } behaviour)
                    scene.Call(behaviour, Phase, call);
            }
        }
        finally
        {
            passes--;
        }
        if (passes == 0 && holes > 0)
            CloseHoles();
    }

    private void CloseHoles()
    {
        items.RemoveAll(static b => b is null);
        holes = 0;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Justification)]
    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            if (t.GetMethod(name, flags, Type.EmptyTypes) is { } method && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                return true;
        }
        return false;
    }
}
