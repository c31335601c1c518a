using Plankora.Engine.Core;

namespace Plankora.Game;

// Watches the screen size: a change raises OnScreenChangedStart once, then OnScreenChangedUpdate every frame for
// durationUpdate seconds. Built before the play components, so that they see a change in the frame it happens.
public class DeviceScreenChanged : Behaviour
{
    // The static form resolves through the scene being run; the registration dies with its scene.
    public static DeviceScreenChanged? instance => Scene.Current?.Registry.Get<DeviceScreenChanged>();

    public int currentWidth;
    public int currentHeight;
    public float beginUpdate;
    public float durationUpdate = 3.0f;

    public event Action? OnScreenChangedStart;
    public event Action? OnScreenChangedUpdate;

    protected override void Awake()
    {
        Scene.Registry.Set(this);
        currentWidth = Scene.Screen.Width;
        currentHeight = Scene.Screen.Height;
    }

    protected override void Update()
    {
        var screen = Scene.Screen;
        if (screen.Width != currentWidth || screen.Height != currentHeight)
        {
            currentWidth = screen.Width;
            currentHeight = screen.Height;
            OnScreenChangedStart?.Invoke();
            beginUpdate = Time.Now + durationUpdate;
        }
        if (Time.Now <= beginUpdate)
            OnScreenChangedUpdate?.Invoke();
    }

    protected override void OnDestroy() => Scene.Registry.Remove(this);
}
