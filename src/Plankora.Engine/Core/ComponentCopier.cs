using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Plankora.Engine.Core;

// Makes the components of an Instantiate copy and fills in their fields, with code compiled for each component type
// the first time it is copied: through reflection, the six copies of a tray being dealt cost a few tenths of a
// millisecond. The native build cannot compile code at run time, and its reflection is compiled ahead, so there
// the fields are read and written through reflection.
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, Kind> kinds = new();

    private static readonly MethodInfo mapValue =
        typeof(ComponentCopier).GetMethod(nameof(MapValue), BindingFlags.Static | BindingFlags.NonPublic)!;

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.Justification)]
    public static Component Create(Type type) =>
        KindOf(type).Create is { } create ? create() : (Component)Activator.CreateInstance(type, nonPublic: true)!;

    public static void Copy(Component source, Component target, Dictionary<object, object> map) =>
        KindOf(source.GetType()).Copy(source, target, map);

    private static Kind KindOf(Type type) => kinds.GetOrAdd(type, static t => new Kind(CompileCreate(t), CompileCopy(t, ClonedFields(t))));

    // The fields a copy takes over, from the type itself up to the engine's base classes.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Justification)]
    private static FieldInfo[] ClonedFields(Type componentType)
    {
        var fields = new List<FieldInfo>();
        for (var type = componentType; type is not null && type != typeof(Component) && type != typeof(Behaviour) && type != typeof(Transform); type = type.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            fields.AddRange(type.GetFields(flags).Where(field => !field.IsDefined(typeof(NotClonedAttribute))));
        }
        return [.. fields];
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Justification)]
    private static Func<Component>? CompileCreate(Type type)
    {
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor is null)
            return null;
        if (!RuntimeFeature.IsDynamicCodeSupported)
            return () => (Component)constructor.Invoke(null);
        var method = new DynamicMethod("Create" + type.Name, typeof(Component), Type.EmptyTypes, typeof(ComponentCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<Component>>();
    }

    // target.f = source.f for each field; a reference that MapValue may replace goes through it (a string never is,
    // and a value type is copied as it is).
    private static Action<Component, Component, Dictionary<object, object>> CompileCopy(Type type, FieldInfo[] fields)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported)
            return (source, target, map) => CopyThroughReflection(fields, source, target, map);
        var method = new DynamicMethod("Copy" + type.Name, null, [typeof(Component), typeof(Component), typeof(Dictionary<object, object>)],
            typeof(ComponentCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (var field in fields)
        {
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldloc, source);
            il.Emit(OpCodes.Ldfld, field);
            if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, mapValue);
                il.Emit(OpCodes.Castclass, field.FieldType);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component, Dictionary<object, object>>>();
    }

    private static void CopyThroughReflection(FieldInfo[] fields, Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in fields)
        {
            var value = field.GetValue(source);
            field.SetValue(target, field.FieldType.IsValueType || field.FieldType == typeof(string) ? value : MapValue(value, map));
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole.Justification)]
    private static object? MapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                        copy.SetValue(MapValue(array.GetValue(i), map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    // The parameterless constructor: a constructor with arguments, called through reflection, has an
                    // invoker compiled for it on the frame that first clones such a list a second time.
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                        copy.Add(MapValue(item, map));
                    return copy;
                }
            case Delegate d when d.GetInvocationList().Length == 1 && d.Target is not null && map.TryGetValue(d.Target, out var target):
                return Delegate.CreateDelegate(d.GetType(), target, d.Method);
            default:
                return value;
        }
    }

    // Create is null for a type without a parameterless constructor, which Activator then refuses as before.
    private sealed record Kind(Func<Component>? Create, Action<Component, Component, Dictionary<object, object>> Copy);
}
