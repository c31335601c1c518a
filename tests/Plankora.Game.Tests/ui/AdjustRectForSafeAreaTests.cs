using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Game.Tests;

public class AdjustRectForSafeAreaTests
{
    // Each class gets its own additions (the height one larger than the width one, so a swap shows) and banner room.
    private static AdjustRectForSafeArea Build(Scene scene, bool banner, List<Rect>? cutouts = null)
    {
        var canvasObject = scene.CreateObject("canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        scene.CreateObject("watch").AddComponent<DeviceScreenChanged>();
        var rect = scene.CreateObject("safe", canvasObject.Transform).AddComponent<RectTransform>();
        rect.StretchToParent();
        var safe = rect.GameObject.AddComponent<AdjustRectForSafeArea>();
        safe.adjustForBannerAd = banner;
        safe.bannerHeightMobile = 100;
        safe.bannerHeightLarge2 = 120;
        safe.bannerHeightTable = 140;
        safe.addWidthScreenNormal = 10;
        safe.addHeightScreenNormal = 11;
        (safe.addWidthScreenRatioLarge2, safe.addHeightcreenRatioLarge2) = (20, 22);
        (safe.addWidthScreenRatioEqual2, safe.addHeightcreenRatioEqual2) = (30, 32);
        (safe.addWidthScreenRatioTablet, safe.addHeightcreenRatioTablet) = (40, 42);
        safe.originOffSetMax = new Vector2(5, 6);
        safe.originOffSetMin = new Vector2(7, 8);
        safe.addOffSetMaxLarge2 = new Vector2(1, 1);
        safe.addOffSetMinLarge2 = new Vector2(2, 2);
        safe.cutouts = cutouts ?? [];
        return safe;
    }

    // Screen, the longer side of the system's safe area, banner room kept or not, a cut-out's smaller side, and the
    // rectangle's upper and lower offsets that result (ratio 2).
    public static TheoryData<int, int, int, bool, int, Vector2, Vector2> Cases => new()
    {
        // A whole-screen safe area: only the class's additions and its banner room.
        { 1080, 2340, 2340, true, 0, new(6, -10), new(9, 11 + 120) },
        { 1080, 2160, 2160, true, 0, new(5, -15), new(7, 16 + 120) },
        { 1080, 1920, 1920, true, 0, new(5, -10 * 1920 / 1080f / 2), new(7, 11 * 1920 / 1080f / 2 + 100) },
        { 1536, 2048, 2048, true, 0, new(5, -20), new(7, 21 + 140) },
        // A notch of 100 pixels comes off the top and the bottom alike.
        { 1080, 2340, 2240, true, 0, new(6, -60), new(9, 61 + 120) },
        // Without a banner, no class keeps room for one.
        { 1080, 2340, 2340, false, 0, new(6, -10), new(9, 11) },
        { 1536, 2048, 2048, false, 0, new(5, -20), new(7, 21) },
        // A wide screen takes the inset off the sides; the banner room still comes off the bottom.
        { 2340, 1080, 2340, true, 0, new(-10, 7), new(11, 10 + 120) },
        // A cut-out adds its smaller side to both insets.
        { 1080, 2340, 2340, true, 30, new(6, -25), new(9, 26 + 120) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rectangle_is_pulled_in_by_the_unsafe_edges_and_the_class_additions(int width, int height, int safeLonger, bool banner,
        int cutout, Vector2 offsetMax, Vector2 offsetMin)
    {
        var scene = new Scene(seed: 1);
        scene.Screen.SetSize(width, height);
        scene.Screen.SafeArea = width < height ? new Rect(0, 0, width, safeLonger) : new Rect(0, 0, safeLonger, height);
        var safe = Build(scene, banner, cutout > 0 ? [new Rect(0, 0, 80, cutout)] : null);

        scene.Step(1 / 60f);

        Assert.Equal(offsetMax.X, safe.rectT!.OffsetMax.X, 3);
        Assert.Equal(offsetMax.Y, safe.rectT.OffsetMax.Y, 3);
        Assert.Equal(offsetMin.X, safe.rectT.OffsetMin.X, 3);
        Assert.Equal(offsetMin.Y, safe.rectT.OffsetMin.Y, 3);
    }

    // A window can be resized into another class; the insets follow it instead of keeping the first screen's.
    [Fact]
    public void A_screen_change_measures_the_insets_again()
    {
        var scene = new Scene(seed: 1);
        scene.Screen.SetSize(1080, 1920);
        var safe = Build(scene, banner: false);
        scene.Step(1 / 60f);

        scene.Screen.SetSize(1080, 2340);
        scene.Step(1 / 60f);

        Assert.Equal((20f, 22f, 0f), (safe.widthSafe, safe.heightSafe, safe.bannerHeight));
        Assert.Equal(-10, safe.rectT!.OffsetMax.Y, 3);
    }
}
