namespace Plankora.Game;

// Where the bridge runs. The desktop always runs the Android branch; the others are kept for tests.
public enum NativePlatform
{
    Android,
    IPhonePlayer,
    Editor,
}
