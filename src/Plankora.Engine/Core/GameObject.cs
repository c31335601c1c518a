/*
 * Holds an object's components and its cached activity, and tells the Scene when either changes.
 * The constructor puts a Transform first in the component list and registers it as a root;
 * ReplaceTransform later swaps that slot. SetActive first recomputes the cached activity down the
 * hierarchy and only then has the scene refresh the behaviours, so their callbacks see settled
 * values. Typed lookups skip components marked destroyed, which may still be in the list until
 * RemoveComponent takes them out.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Plankora.Engine.Core;

/// <summary>A named thing in the scene: a transform, a set of components, a tag, a layer and an active switch.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    // Kept up to date by every switch, reparent and destroy, so asking costs no walk up the parents.
    private bool activeInHierarchy = true;
    private bool isDestroyed;

    /// <summary>
    /// The transform gets its owner before AddRoot, so the scene receives one that can already
    /// reach its GameObject. A new object starts as an active root, which matches the initial value
    /// of activeInHierarchy.
    /// </summary>
    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Scene.AddRoot(Transform);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics and raycast layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Scene Scene { get; }

    public Transform Transform { get; private set; }

    public bool IsDestroyed
    {
        get => isDestroyed;
        // Clears the cached activity of this object only; children keep theirs until they are
        // refreshed or marked themselves.
        internal set
        {
            isDestroyed = value;
            if (value)
                activeInHierarchy = false;
        }
    }

    internal bool DestroyPending { get; set; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        // Taken before RefreshActivity overwrites the cache, so the last step can tell whether
        // anything really changed. Under an inactive parent, activeSelf flips but the activity
        // stays false, and no behaviour is refreshed.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        Transform.DrawnChanged();
        Scene.LayoutInputChanged(Transform);
        RefreshActivity(force: false);
        HierarchyActivationChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.Justification)]
    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>
    /// A Transform replaces the current one instead of being added. Any other component is attached
    /// and listed before OnAttached and the refresh, so code run from those can already use its
    /// GameObject and be found by lookups.
    /// </summary>
    internal Component AddComponent(Component component)
    {
        if (component is Transform transform)
            return ReplaceTransform(transform);
        component.Attach(this);
        components.Add(component);
        Scene.HierarchyChanged(Transform);
        component.OnAttached();
        if (component is Behaviour behaviour)
            Scene.RefreshBehaviour(behaviour);
        return component;
    }

    /// <summary>
    /// Returns the first match in list order; T may also be an interface or base class.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.destroyed)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type) => components.FirstOrDefault(c => type.IsInstanceOfType(c) && !c.destroyed);

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class => [.. components.Where(c => !c.destroyed).OfType<T>()];

    /// <summary>
    /// Searches depth first, this object before its children. Without includeInactive, an inactive
    /// object hides its whole subtree, its own components included.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>
    /// The search starts at this object itself and ignores whether the objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Calls the named method on every component that has it, with no argument or one.</summary>
    /// <returns>True when some component had the method.</returns>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Justification)]
    public bool SendMessage(string methodName, object? argument = null)
    {
        var received = false;
        // Iterates over a copy, so a called method may add or remove components; the destroyed
        // check covers those marked during the loop.
        foreach (var component in components.ToArray())
        {
            if (component.destroyed)
                continue;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var methods = component.GetType().GetMethods(flags).Where(m => m.Name == methodName).ToArray();
            // A null argument fits any one-parameter method, which is preferred to a parameterless
            // one. Otherwise the type must match without numeric conversion: a boxed int does not
            // fit a float parameter, so the parameterless method is called if there is one.
            var withArgument = methods.FirstOrDefault(m => m.GetParameters().Length == 1 &&
                                                           (argument is null || m.GetParameters()[0].ParameterType.IsInstanceOfType(argument)));
            var withoutArgument = methods.FirstOrDefault(m => m.GetParameters().Length == 0);
            if (withArgument is not null)
                withArgument.Invoke(component, [argument]);
            else if (withoutArgument is not null)
                withoutArgument.Invoke(component, null);
            else
                continue;
            received = true;
        }
        return received;
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        Scene.HierarchyChanged(Transform);
    }

    // Swaps in a transform subclass (a rect transform, say), keeping parent, children and placement.
    internal Transform ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.TakeOver(old);
        // The constructor added the first transform at index 0, so overwriting that slot keeps the
        // transform ahead of the other components.
        components[0] = replacement;
        Transform = replacement;
        Scene.HierarchyChanged(Transform);
        replacement.OnAttached();
        return replacement;
    }

    /// <summary>
    /// Unlike AddComponent, this calls neither OnAttached nor RefreshBehaviour, so it starts no
    /// lifecycle calls.
    /// </summary>
    internal void AttachSilently(Component component)
    {
        component.Attach(this);
        components.Add(component);
        Scene.HierarchyChanged(Transform);
    }

    /// <summary>
    /// Changes only the switch; activeInHierarchy keeps its old value until RefreshActivity runs.
    /// </summary>
    internal void SetActiveSilently(bool value) => activeSelf = value;

    // Works out activeInHierarchy again for this object and, where it changed (or always, when forced), below it.
    internal void RefreshActivity(bool force)
    {
        // A root has no parent and counts as having an active one. The parent's cached value is
        // read, so parents must be worked out before their children.
        var active = activeSelf && !isDestroyed && (Transform.Parent?.GameObject.activeInHierarchy ?? true);
        // Children depend on this object only through activeInHierarchy, so an unchanged value
        // ends the walk; force goes on regardless, for when the values below may be stale.
        if (active == activeInHierarchy && !force)
            return;
        activeInHierarchy = active;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.RefreshActivity(force);
    }

    // Sends enable or disable calls down the hierarchy after an activation change.
    internal void HierarchyActivationChanged(bool wasActive)
    {
        if (wasActive == ActiveInHierarchy)
            return;
        foreach (var transform in Descendants(Transform))
        {
            // The copy keeps the loop valid if a refresh changes this component list.
            foreach (var component in transform.GameObject.components.ToArray())
            {
                if (component is Behaviour behaviour)
                    Scene.RefreshBehaviour(behaviour);
            }
        }
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        // Returning here prunes the whole subtree, as every object below an inactive one is
        // inactive too.
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in components)
        {
            if (c is T match && !c.destroyed)
                result.Add(match);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.CollectInChildren(result, includeInactive);
    }

    /// <summary>
    /// Yields lazily, each parent before its children. A child list is copied only when the walk
    /// resumes after its parent, so children added while the parent is handled are visited, and
    /// later changes to that list do not break the loop.
    /// </summary>
    internal static IEnumerable<Transform> Descendants(Transform root)
    {
        yield return root;
        foreach (var child in root.Children.ToArray())
        {
            foreach (var t in Descendants(child))
                yield return t;
        }
    }
}
