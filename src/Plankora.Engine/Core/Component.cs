using System.Runtime.CompilerServices;

namespace Plankora.Engine.Core;

/// <summary>
/// A part of a game object. Fields declared by subclasses are copied by <see cref="Scene.Instantiate(GameObject, Transform?, bool)"/>;
/// mark a field <see cref="NotClonedAttribute"/> to leave it at its initial value in copies.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => gameObject ?? NotAttached();
    }

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public string Name => GameObject.Name;

    public GameTime Time => Scene.Time;

    public GameRandom Random => Scene.Random;

    public bool IsDestroyed => gameObject is null || gameObject.IsDestroyed || destroyed;

    internal bool destroyed;

    internal GameObject? Owner => gameObject;

    internal void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Scene.Instantiate(original, parent, worldPositionStays);

    public T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component =>
        Scene.Instantiate(original, parent, worldPositionStays);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy(GameObject target) => Scene.Destroy(target);

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component target) => Scene.Destroy(target);

    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";

    internal virtual void OnAttached()
    {
    }

    private static GameObject NotAttached() => throw new InvalidOperationException("The component is not attached.");
}
