using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>
/// The root of a UI tree, laid over the main camera's view. Its rectangle covers the view, and its scale turns canvas
/// units into world units, so a UI element's world position is where it shows in the world. Canvas units follow
/// <see cref="ReferenceResolution"/>: the canvas is scaled so the reference width, the reference height or a blend
/// of the two (<see cref="MatchWidthOrHeight"/>) fits the screen, or, with <see cref="ScreenMatchMode.Expand"/>, so
/// the whole reference rectangle fits. It follows the screen and the camera every frame.
/// A canvas below another canvas belongs to it, unless it overrides the sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float matchWidthOrHeight;

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 fits the reference width, 1 the reference height; values between blend them logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = MathUtil.Clamp01(value);
    }

    public ScreenMatchMode ScreenMatchMode { get; set; }

    private int sortingLayer;
    private int sortingOrder;
    private bool overrideSorting;

    public int SortingLayer
    {
        get => sortingLayer;
        set
        {
            if (sortingLayer == value)
                return;
            sortingLayer = value;
            SortingChanged();
        }
    }

    /// <summary>Canvases with a higher order draw on top and are hit first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value)
                return;
            sortingOrder = value;
            SortingChanged();
        }
    }

    /// <summary>For a canvas below another: draw with this canvas's own sorting instead of the parent's.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting == value)
                return;
            overrideSorting = value;
            SortingChanged();
        }
    }

    /// <summary>World units per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float PixelScale { get; private set; } = 1f;

    public RectTransform RectTransform => (RectTransform)Transform;

    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The canvas whose sorting this one draws with.</summary>
    public Canvas SortingCanvas
    {
        get
        {
            if (OverrideSorting || IsRootCanvas)
                return this;
            return Transform.Parent!.GameObject.GetComponentInParent<Canvas>()!.SortingCanvas;
        }
    }

    protected override void Awake()
    {
        Scene.GetSystem<CanvasSystem>();
        FollowView();
    }

    internal override void OnAttached() => UI.RectTransform.Ensure(GameObject);

    protected override void OnEnable() => Scene.GetSystem<CanvasSystem>().Register(this);

    protected override void OnDisable() => Scene.GetSystem<CanvasSystem>().Unregister(this);

    /// <summary>Screen pixels per canvas unit that this canvas takes on a screen of the given size.</summary>
    public float PixelScaleFor(float screenWidth, float screenHeight)
    {
        var byWidth = screenWidth / MathF.Max(1, ReferenceResolution.X);
        var byHeight = screenHeight / MathF.Max(1, ReferenceResolution.Y);
        if (ScreenMatchMode == ScreenMatchMode.Expand)
            return MathF.Min(byWidth, byHeight);
        return MathF.Pow(2, MathUtil.LerpUnclamped(MathF.Log2(byWidth), MathF.Log2(byHeight), matchWidthOrHeight));
    }

    // Fits a root canvas to the screen and the camera; a nested canvas is left as it is.
    internal void FollowView()
    {
        if (!IsRootCanvas)
            return;
        var screen = Scene.Screen;
        var (center, halfHeight) = CanvasView.Of(Scene);
        PixelScale = PixelScaleFor(screen.Width, screen.Height);
        ScaleFactor = PixelScale * 2 * halfHeight / screen.Height;

        var rect = RectTransform;
        var size = new Vector2(screen.Width, screen.Height) / PixelScale;
        if (rect.SizeDelta != size || rect.AnchorMin != rect.AnchorMax)
        {
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
            rect.SizeDelta = size;
        }
        var position = new Vector3(center, 0);
        if (Transform.Position != position)
            Transform.Position = position;
        var scale = new Vector3(ScaleFactor, ScaleFactor, 1);
        if (Transform.LocalScale != scale)
            Transform.LocalScale = scale;
    }

    private void SortingChanged() => Owner?.Scene.GetSystem<CanvasSystem>().GroupsChanged();
}
