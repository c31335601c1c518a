using Plankora.Engine.Core;

namespace Plankora.Game;

// A scene-wide manager. The registration lives in the scene's registry, so it dies with its scene and a scene built
// after another never sees the old one's managers.
public class SingletonComponent<T> : MonoHandler where T : SingletonComponent<T>
{
    // The static form has no component to ask, so it resolves through the scene being run on this thread.
    public static T? Instance
    {
        get
        {
            var scene = Scene.Current;
            if (scene?.Registry.Get<T>() is { IsDestroyed: false } registered)
                return registered;
            var found = scene?.FindObjectOfType<T>(includeInactive: true);
            if (found is null)
            {
                Log.Warning(string.Format("[SingletonComponent] Returning null instance for component of type {0}.", typeof(T).Name));
                return null;
            }
            scene!.Registry.Set(found);
            return found;
        }
    }

    public static bool Exists => Scene.Current?.Registry.Get<T>() is { IsDestroyed: false };

    public bool SetInstance()
    {
        var registered = Scene.Registry.Get<T>();
        if (registered is { IsDestroyed: false } && registered != this)
        {
            Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).Name);
            return false;
        }
        if (GetComponent<T>() is not { } own)
            return false;
        Scene.Registry.Set(own);
        return true;
    }

    protected override void Awake() => SetInstance();

    protected override void OnDestroy()
    {
        if (this is T self)
            Scene.Registry.Remove(self);
    }
}
