using Plankora.Engine.Core;
using DeviceScreen = Plankora.Engine.Core.Screen;

namespace Plankora.Game;

// The aspect measure that every fitting component shares, and the one classification of screens by it.
public static class RatioResolution
{
    public const float TabletBound = 1.5f;

    // The longer screen side over the shorter one, in pixels: never below 1.
    public static float GetResolution(DeviceScreen screen) =>
        (float)Math.Max(screen.Width, screen.Height) / Math.Max(1, Math.Min(screen.Width, screen.Height));

    public static AspectClass Classify(float r, float ratioTablet = TabletBound)
    {
        if (r <= ratioTablet)
            return AspectClass.Tablet;
        if (r > 2)
            return AspectClass.Large2;
        return (int)r == 2 ? AspectClass.Equal2 : AspectClass.Normal;
    }

    public static AspectClass Classify(DeviceScreen screen) => Classify(GetResolution(screen));
}
