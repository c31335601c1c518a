using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Plankora.Engine.Scheduling;

namespace Plankora.Engine.Core;

/// <summary>
/// The world of game objects and the frame loop. One call to <see cref="Step"/> is one frame, in this order:
/// input, queued messages, start, fixed steps, update, routines and delayed calls, tweens, late update,
/// render extraction, end-of-frame routines, destruction.
/// </summary>
public sealed class Scene
{
    private readonly List<Transform> roots = [];
    private readonly FrameHookList updates = new(FrameHook.Update, "Update", static b => b.RunUpdate());
    private readonly FrameHookList lateUpdates = new(FrameHook.LateUpdate, "LateUpdate", static b => b.RunLateUpdate());
    private readonly FrameHookList fixedUpdates = new(FrameHook.FixedUpdate, "FixedUpdate", static b => b.RunFixedUpdate());
    private readonly Queue<Behaviour> pendingStarts = new();
    private readonly List<GameObject> pendingDestroy = [];
    private readonly List<Component> pendingComponentDestroy = [];
    private readonly List<SceneSystem> systems = [];
    private readonly Dictionary<Type, SceneSystem> systemsByType = [];
    private double fixedAccumulator;
    [ThreadStatic] private static Scene? current;

    public Scene(int seed = 0)
    {
        Time = new GameTime();
        Random = seed == 0 ? new GameRandom() : new GameRandom(seed);
        Routines = new RoutineRunner(Time, Errors);
        Scheduler = new Scheduler(Time, Errors);
        MainThread = new MainThreadQueue(Errors);
        Current = this;
    }

    /// <summary>
    /// The scene most recently created or stepped on this thread. Only the static accessors of scene-wide managers
    /// (an <c>Instance</c> property has no one to ask) resolve through it; everything else is handed its scene.
    /// Kept per thread so that tests running side by side each see their own.
    /// </summary>
    public static Scene? Current
    {
        get => current;
        set => current = value;
    }

    public GameTime Time { get; }

    public GameRandom Random { get; }

    public RoutineRunner Routines { get; }

    public Scheduler Scheduler { get; }

    public MainThreadQueue MainThread { get; }

    /// <summary>Where the frame's caught exceptions go, and what is done about them.</summary>
    public SceneErrors Errors { get; } = new();

    public Input Input { get; } = new();

    public Screen Screen { get; } = new();

    /// <summary>The managers and holders of this run, one per type; they die with the scene.</summary>
    public SceneRegistry Registry { get; } = new();

    /// <summary>Set by game code that asks to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>
    /// Changes whenever an object, a component or a child is added, removed or moved in the hierarchy, so that a walk
    /// of the hierarchy can be kept between frames.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    public IReadOnlyList<SceneSystem> Systems => systems;

    public void Quit() => QuitRequested = true;

    public T GetSystem<T>() where T : SceneSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var system = new T { Scene = this };
        systemsByType[typeof(T)] = system;
        systems.Add(system);
        system.OnAttached();
        return system;
    }

    public T? FindSystem<T>() where T : SceneSystem =>
        systemsByType.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    /// <summary>
    /// Runs one frame of <paramref name="deltaTime"/> real seconds. Under <see cref="ErrorPolicy.FailStep"/> it throws
    /// <see cref="UnexpectedErrorException"/> once the frame is done if an exception nobody expected was caught.
    /// </summary>
    public void Step(float deltaTime)
    {
        Current = this;
        foreach (var system in systems.ToArray())
            system.OnFrameStart();
        Time.BeginFrame(deltaTime);
        Input.BeginFrame();
        // A system added on the way joins the next frame; none is ever removed.
        for (int i = 0, count = systems.Count; i < count; i++)
            systems[i].OnInput();
        MainThread.Drain();
        RunStarts();
        RunFixedSteps();
        updates.Run(this);
        Routines.Tick();
        Scheduler.Tick();
        for (int i = 0, count = systems.Count; i < count; i++)
            systems[i].OnAnimate();
        lateUpdates.Run(this);
        for (int i = 0, count = systems.Count; i < count; i++)
            systems[i].OnExtract();
        Routines.EndOfFrame();
        ProcessDestroy();
        foreach (var system in systems.ToArray())
            system.OnFrameEnd();
        Errors.EndFrame(Time.FrameCount);
    }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var gameObject = new GameObject(name, this);
        if (parent is not null)
            gameObject.Transform.SetParent(parent, false);
        return gameObject;
    }

    /// <summary>The first active object with that name, searched depth-first from the roots.</summary>
    public GameObject? Find(string name) =>
        AllObjects(includeInactive: false).FirstOrDefault(o => o.Name == name);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        AllObjects(includeInactive).Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        [.. AllObjects(includeInactive).SelectMany(o => o.GetComponents<T>())];

    public IEnumerable<GameObject> AllObjects(bool includeInactive = true)
    {
        foreach (var root in roots.ToArray())
        {
            foreach (var t in GameObject.Descendants(root))
            {
                if (!t.GameObject.IsDestroyed && (includeInactive || t.GameObject.ActiveInHierarchy))
                    yield return t.GameObject;
            }
        }
    }

    /// <summary>Removes the object and its children at the end of this frame.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || gameObject.DestroyPending)
            return;
        gameObject.DestroyPending = true;
        pendingDestroy.Add(gameObject);
    }

    public void Destroy(Component component)
    {
        if (component is Transform)
        {
            Log.Error("Destroying a transform is not allowed; destroy its object instead.");
            return;
        }
        if (!component.destroyed && !pendingComponentDestroy.Contains(component))
            pendingComponentDestroy.Add(component);
    }

    /// <summary>Removes the object now, with its disable and destroy calls. For hosts and tests.</summary>
    public void DestroyImmediate(GameObject gameObject)
    {
        if (!gameObject.IsDestroyed)
            DestroyTree(gameObject);
    }

    /// <summary>
    /// Copies an object with its children and components. Fields are copied; references into the copied tree point
    /// at the copies, and lists and arrays are new.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CloneTree(original.Transform, map);
        clone.GameObject.RefreshActivity(force: true);
        clone.GameObject.Name = original.Name + "(Clone)";
        if (parent is not null)
            clone.GameObject.Transform.SetParent(parent, worldPositionStays);
        else if (worldPositionStays)
        {
            clone.LocalPosition = original.Transform.Position;
            clone.Rotation = original.Transform.Rotation;
            clone.LocalScale = original.Transform.LossyScale;
        }

        foreach (var (source, copy) in map)
        {
            if (source is Component sourceComponent && copy is Component copyComponent && source is not Transform)
                ComponentCopier.Copy(sourceComponent, copyComponent, map);
            else if (source is Transform sourceTransform && copy is Transform copyTransform && source.GetType() != typeof(Transform))
                ComponentCopier.Copy(sourceTransform, copyTransform, map);
        }
        // The copied fields set the copies' rectangles without their setters.
        LayoutInputChanged(clone);

        foreach (var t in GameObject.Descendants(clone))
        {
            foreach (var component in t.GameObject.Components.ToArray())
            {
                component.OnAttached();
                if (component is Behaviour behaviour)
                    RefreshBehaviour(behaviour);
            }
        }
        return clone.GameObject;
    }

    public T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var clone = Instantiate(original.GameObject, parent, worldPositionStays);
        var index = original.GameObject.Components.ToList().IndexOf(original);
        return (T)clone.Components[index];
    }

    /// <summary>
    /// Changes with every change the UI's anchoring and layout could depend on: the hierarchy, an activation, a
    /// behaviour switched on or off, a rect transform moved or resized, a graphic or layout setting changed.
    /// </summary>
    internal int LayoutVersion { get; private set; }

    /// <summary>A change to the hierarchy at <paramref name="changed"/> (children, their order, components), which the layout may read.</summary>
    internal void HierarchyChanged(Transform changed)
    {
        Stamp(changed);
        LayoutVersion++;
    }

    /// <summary>A change to the hierarchy at <paramref name="changed"/>, which reaches the layout only through rect transforms.</summary>
    internal void RectHierarchyChanged(Transform changed)
    {
        Stamp(changed);
        LayoutInputChanged(changed);
    }

    // Every transform from the change up to its root takes the new version, so a tree that did not change keeps its stamp.
    private void Stamp(Transform changed)
    {
        var version = ++HierarchyVersion;
        for (var t = changed; t is not null; t = t.Parent)
            t.TreeStamp = version;
    }

    internal void LayoutInputChanged() => LayoutVersion++;

    // Anchoring and layout read only rect transforms, and a layout group only its rect children: a world object with
    // no rect transform at or below it leaves them as they were, whatever is done to it.
    internal void LayoutInputChanged(Transform changed)
    {
        if (HoldsRect(changed))
            LayoutVersion++;
    }

    private static bool HoldsRect(Transform transform)
    {
        if (transform is UI.RectTransform)
            return true;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (HoldsRect(children[i]))
                return true;
        }
        return false;
    }

    internal void AddRoot(Transform transform)
    {
        roots.Add(transform);
        HierarchyChanged(transform);
    }

    internal void ReplaceRoot(Transform old, Transform replacement)
    {
        HierarchyChanged(replacement);
        var index = roots.IndexOf(old);
        if (index >= 0)
            roots[index] = replacement;
    }

    internal int RootIndexOf(Transform transform) => roots.IndexOf(transform);

    internal void SetRootIndex(Transform transform, int index)
    {
        HierarchyChanged(transform);
        roots.Remove(transform);
        roots.Insert(Math.Clamp(index, 0, roots.Count), transform);
    }

    internal void Reparent(Transform transform, Transform? oldParent, Transform? newParent)
    {
        RectHierarchyChanged(transform);
        if (newParent is not null)
            Stamp(newParent);
        if (oldParent is null)
            roots.Remove(transform);
        if (newParent is null)
            roots.Add(transform);
    }

    // Brings a behaviour's awake, enable and disable calls in line with its object's state.
    internal void RefreshBehaviour(Behaviour behaviour)
    {
        var owner = behaviour.GameObject;
        if (behaviour.destroyed || owner.IsDestroyed)
            return;
        if (!behaviour.awoken && owner.ActiveInHierarchy)
        {
            behaviour.awoken = true;
            ForEachHookList(behaviour, static (list, b) => list.Add(b));
            Call(behaviour, "Awake", b => b.RunAwake());
        }
        // Routines stop with their object even on a disabled behaviour, which can still run them.
        if (!owner.ActiveInHierarchy)
            Routines.StopAll(behaviour);
        var shouldRun = behaviour.IsActiveAndEnabled;
        if (shouldRun && !behaviour.enabledCalled)
        {
            behaviour.enabledCalled = true;
            Call(behaviour, "OnEnable", b => b.RunOnEnable());
            if (!behaviour.started && !behaviour.startQueued)
            {
                behaviour.startQueued = true;
                pendingStarts.Enqueue(behaviour);
            }
        }
        else if (!shouldRun && behaviour.enabledCalled)
        {
            behaviour.enabledCalled = false;
            Call(behaviour, "OnDisable", b => b.RunOnDisable());
        }
    }

    private void RunStarts()
    {
        while (pendingStarts.TryDequeue(out var behaviour))
        {
            behaviour.startQueued = false;
            if (behaviour.started || !behaviour.IsActiveAndEnabled)
                continue;
            behaviour.started = true;
            Call(behaviour, "Start", b => b.RunStart());
        }
    }

    private void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        var scaledStep = step * Time.TimeScale;
        if (scaledStep <= 0)
            return;
        var steps = 0;
        while (fixedAccumulator + 1e-9 >= scaledStep && steps < 10)
        {
            fixedAccumulator -= scaledStep;
            steps++;
            Time.InFixedStep = true;
            Time.FixedTime += scaledStep;
            fixedUpdates.Run(this);
            for (int i = 0, count = systems.Count; i < count; i++)
                systems[i].OnFixedStep(scaledStep);
            Time.InFixedStep = false;
        }
        if (steps == 10)
            fixedAccumulator = 0;
    }

    private void ForEachHookList(Behaviour behaviour, Action<FrameHookList, Behaviour> action)
    {
        var hooks = FrameHookList.HooksOf(behaviour.GetType());
        foreach (var list in (ReadOnlySpan<FrameHookList>)[updates, lateUpdates, fixedUpdates])
        {
            if ((hooks & list.Hook) != 0)
                action(list, behaviour);
        }
    }

    internal void Call(Behaviour behaviour, string phase, Action<Behaviour> call)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception e)
        {
            Errors.Report(e, $"{phase} of {behaviour.GetType().Name} on '{behaviour.GameObject.Name}'");
        }
    }

    private void ProcessDestroy()
    {
        while (pendingComponentDestroy.Count > 0 || pendingDestroy.Count > 0)
        {
            var components = pendingComponentDestroy.ToArray();
            pendingComponentDestroy.Clear();
            foreach (var component in components)
                DestroyComponent(component);

            var objects = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var gameObject in objects)
            {
                if (!gameObject.IsDestroyed)
                    DestroyTree(gameObject);
            }
        }
    }

    private void DestroyTree(GameObject gameObject)
    {
        var tree = GameObject.Descendants(gameObject.Transform).Select(t => t.GameObject).ToList();
        foreach (var node in tree)
        {
            foreach (var component in node.Components.ToArray())
                BeforeComponentRemoved(component);
        }
        foreach (var node in tree)
        {
            for (int i = 0, count = systems.Count; i < count; i++)
                systems[i].OnObjectDestroyed(node);
            node.IsDestroyed = true;
        }
        var transform = gameObject.Transform;
        RectHierarchyChanged(transform);
        if (transform.Parent is { } parent)
            parent.DetachChild(transform);
        else
            roots.Remove(transform);
    }

    private void DestroyComponent(Component component)
    {
        if (component.destroyed)
            return;
        BeforeComponentRemoved(component);
        component.GameObject.RemoveComponent(component);
    }

    private void BeforeComponentRemoved(Component component)
    {
        if (component is Behaviour behaviour)
        {
            Routines.StopAll(behaviour);
            Scheduler.Cancel(behaviour, null);
            if (behaviour.enabledCalled)
            {
                behaviour.enabledCalled = false;
                Call(behaviour, "OnDisable", b => b.RunOnDisable());
            }
            if (behaviour.awoken)
            {
                Call(behaviour, "OnDestroy", b => b.RunOnDestroy());
                ForEachHookList(behaviour, static (list, b) => list.Remove(b));
            }
        }
        component.destroyed = true;
    }

    private Transform CloneTree(Transform source, Dictionary<object, object> map)
    {
        var gameObject = new GameObject(source.GameObject.Name, this)
        {
            Tag = source.GameObject.Tag,
            Layer = source.GameObject.Layer,
        };
        gameObject.SetActiveSilently(source.GameObject.ActiveSelf);
        var transform = gameObject.Transform;
        if (source.GetType() != typeof(Transform))
            transform = gameObject.ReplaceTransform((Transform)ComponentCopier.Create(source.GetType()));
        transform.CopyLocalFrom(source);
        map[source.GameObject] = gameObject;
        map[source] = transform;

        foreach (var component in source.GameObject.Components)
        {
            if (component is Transform || component.destroyed)
                continue;
            var copy = ComponentCopier.Create(component.GetType());
            gameObject.AttachSilently(copy);
            if (component is Behaviour sourceBehaviour)
                ((Behaviour)copy).SetEnabledSilently(sourceBehaviour.Enabled);
            map[component] = copy;
        }

        foreach (var child in source.Children)
            CloneTree(child, map).AttachClone(transform);
        roots.Remove(transform);
        if (source.Parent is null || !map.ContainsKey(source.Parent))
            roots.Add(transform);
        return transform;
    }
}
