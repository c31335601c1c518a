using Plankora.Engine.Core;

namespace Plankora.Game;

// A scene-wide manager. A registration only counts while its object lives in the current scene, so a scene built
// after another (as tests do) never sees the old one's managers.
public class SingletonComponent<T> : MonoHandler where T : SingletonComponent<T>
{
    // Per thread, like the current scene, so that tests running side by side keep their own managers.
    [ThreadStatic] private static T? instance;

    public static T? Instance
    {
        get
        {
            if (IsRegistered)
                return instance;
            instance = Scene.Current?.FindObjectOfType<T>(includeInactive: true);
            if (instance is null)
                Log.Warning(string.Format("[SingletonComponent] Returning null instance for component of type {0}.", typeof(T).Name));
            return instance;
        }
    }

    public static bool Exists => IsRegistered;

    private static bool IsRegistered => instance is { IsDestroyed: false } && instance.Scene == Scene.Current;

    public bool SetInstance()
    {
        if (IsRegistered && instance != this)
        {
            Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).Name);
            return false;
        }
        instance = GetComponent<T>();
        return instance is not null;
    }

    protected override void Awake() => SetInstance();

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
