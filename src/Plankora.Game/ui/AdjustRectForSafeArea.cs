using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Game;

// Pulls its rectangle in from the unsafe screen edges, by the aspect class's additions, and keeps room at the bottom
// for a banner. The insets are measured at start and again whenever the screen changes, since a window can be
// resized into another aspect class.
public class AdjustRectForSafeArea : MonoHandler
{
    public RectTransform? rectT;
    public float widthScreenSafe;
    public float heightScreenSafe;
    public bool adjustForBannerAd;
    public float bannerHeightMobile = 100;
    public float bannerHeightLarge2 = 100;
    public float bannerHeightTable = 100;
    public float ratio = 2.0f;
    public float widthTestSafe;
    public float heightTestSafe;
    public Vector2 originOffSetMax;
    public Vector2 originOffSetMin;
    public float addWidthScreenNormal;
    public float addHeightScreenNormal;
    public float addWidthScreenRatioLarge2;
    public float addHeightcreenRatioLarge2;
    public Vector2 addOffSetMaxLarge2;
    public Vector2 addOffSetMinLarge2;
    public float addWidthScreenRatioEqual2;
    public float addHeightcreenRatioEqual2;
    public Vector2 addOffSetMaxEqual2;
    public Vector2 addOffSetMinEqual2;
    public float addWidthScreenRatioTablet;
    public float addHeightcreenRatioTablet;
    public Vector2 addOffSetMaxTablet;
    public Vector2 addOffSetMinTablet;
    public float widthSafe;
    public float heightSafe;
    public int resolution = -1;
    public float bannerHeight;
    public float ratioTablet = 1.5f;
    public Vector2 offSetMax;
    public Vector2 offSetMin;
    public float originWidthRatioLarge2;
    public float originHeightRatioLarge2;
    public List<Rect> cutouts = [];

    protected override void Start()
    {
        rectT = GetComponent<RectTransform>();
        Measure();
        if (DeviceScreenChanged.instance is { } watch)
            watch.OnScreenChangedStart += Measure;
    }

    protected override void Update() => UpdateUI();

    protected override void OnDestroy()
    {
        if (DeviceScreenChanged.instance is { } watch)
            watch.OnScreenChangedStart -= Measure;
    }

    // The unsafe inset along the long side, then the insets of the aspect class.
    private void Measure()
    {
        var screen = Scene.Screen;
        var safe = screen.SafeArea;
        var longer = Math.Max(screen.Width, screen.Height);
        var safeLonger = Math.Max((int)safe.Width, (int)safe.Height);
        widthScreenSafe = heightScreenSafe = longer - safeLonger;
        GetResolutionSafe();
        if (!adjustForBannerAd)
            bannerHeight = 0;
    }

    public void GetResolutionSafe()
    {
        var r = RatioResolution.GetResolution(Scene.Screen);
        switch (RatioResolution.Classify(r, ratioTablet))
        {
            case AspectClass.Tablet:
                Apply(bannerHeightTable, addWidthScreenRatioTablet, addHeightcreenRatioTablet, addOffSetMaxTablet, addOffSetMinTablet);
                break;
            case AspectClass.Large2:
                Apply(bannerHeightLarge2, addWidthScreenRatioLarge2, addHeightcreenRatioLarge2, addOffSetMaxLarge2, addOffSetMinLarge2);
                break;
            case AspectClass.Equal2:
                // Equal2 has no banner height of its own.
                Apply(bannerHeightLarge2, addWidthScreenRatioEqual2, addHeightcreenRatioEqual2, addOffSetMaxEqual2, addOffSetMinEqual2);
                break;
            default:
                Apply(bannerHeightMobile, addWidthScreenNormal * r, addHeightScreenNormal * r, Vector2.Zero, Vector2.Zero);
                break;
        }
        foreach (var cutout in cutouts)
        {
            var side = MathF.Min(cutout.Height, cutout.Width);
            widthSafe += side;
            heightSafe += side;
        }
    }

    private void Apply(float banner, float addWidth, float addHeight, Vector2 addMax, Vector2 addMin)
    {
        bannerHeight = banner;
        widthSafe = widthScreenSafe + addWidth;
        heightSafe = heightScreenSafe + addHeight;
        offSetMax = originOffSetMax + addMax;
        offSetMin = originOffSetMin + addMin;
    }

    // Upright, the inset comes off the top and the bottom, with the banner room under it; on a wide screen it comes
    // off the sides, and the banner room still off the bottom.
    public void UpdateUI()
    {
        if (ratio <= 0 || rectT is null)
            return;
        var screen = Scene.Screen;
        Vector2 max, min;
        if (screen.Width <= screen.Height)
        {
            max = new(offSetMax.X, -widthSafe / ratio);
            min = new(offSetMin.X, heightSafe / ratio + bannerHeight);
        }
        else
        {
            max = new(-widthSafe / ratio, offSetMax.Y);
            min = new(heightSafe / ratio, offSetMin.Y + bannerHeight);
        }
        if (rectT.OffsetMax != max)
            rectT.OffsetMax = max;
        if (rectT.OffsetMin != min)
            rectT.OffsetMin = min;
    }
}
