using System.Reflection;
using System.Runtime.ExceptionServices;
using Plankora.Engine.Core;
using Plankora.Engine.Scheduling;

namespace Plankora.Engine.Native;

/// <summary>
/// The scene's way to the native side: native classes by name with their static objects, and the messages the
/// native side sends back by object and method name.
/// </summary>
public sealed class NativeBridge : SceneSystem, INativeRuntime
{
    private readonly Dictionary<string, Dictionary<string, INativeActivity>> classes = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="value"/> the static field <paramref name="fieldName"/> of a native class.</summary>
    public void Register(string className, string fieldName, INativeActivity value)
    {
        if (!classes.TryGetValue(className, out var fields))
            classes[className] = fields = new(StringComparer.Ordinal);
        fields[fieldName] = value;
    }

    public void Unregister(string className) => classes.Remove(className);

    /// <summary>The static field of a native class; throws <see cref="NativeBridgeException"/> when either is missing.</summary>
    public INativeActivity GetStatic(string className, string fieldName)
    {
        if (!classes.TryGetValue(className, out var fields))
            throw new NativeBridgeException($"No native class {className}");
        return fields.TryGetValue(fieldName, out var value)
            ? value
            : throw new NativeBridgeException($"The native class {className} has no static field {fieldName}");
    }

    public void SendMessage(string objectName, string methodName, string argument) =>
        Scene.MainThread.Post(() => Deliver(objectName, methodName, argument));

    public double RealTime => Scene.Time.UnscaledTimeAsDouble;

    public ScheduledCall RunLater(float seconds, Action action) => Scene.Scheduler.AddDelayed(action, seconds, unscaled: true);

    private void Deliver(string objectName, string methodName, string argument)
    {
        if (Scene.Find(objectName) is not { } target)
        {
            Log.Warning($"Native message {methodName}: no active object named {objectName}");
            return;
        }
        try
        {
            if (!target.SendMessage(methodName, argument))
                Log.Warning($"Native message {methodName}: {objectName} has no such method");
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            // The handler's own exception is the fault; the reflection wrapper only hides it.
            ExceptionDispatchInfo.Throw(inner);
        }
    }
}
