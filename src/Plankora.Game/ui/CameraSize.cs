using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;
using DeviceScreen = Plankora.Engine.Core.Screen;

namespace Plankora.Game;

// Sizes the play camera by the screen's aspect, and never so small that the play area or the header is cut off:
// fitHalfSize is the world area around originPosition that must stay in view, and topReserve the canvas units the
// header takes at the top of the view. The play area is centred in what the header leaves.
public class CameraSize : Behaviour
{
    public Camera? cameraObj;
    public float sizeCamera = 1.0f;
    public float aspect = 1.0f;
    public Vector3 originPosition;
    public float sizeCameraInBoard10x10;
    public Vector2 fitHalfSize;
    public float topReserve;
    public Canvas? reserveCanvas;

    protected override void Start()
    {
        originPosition = Transform.Position;
        GameManager.Instance!.SetupPlayGame += SetupPlayGame;
        if (DeviceScreenChanged.instance is { } watch)
            watch.OnScreenChangedStart += Initialize;
        // Fitted at once, so that the frames before the first game already show the whole board.
        Initialize();
    }

    protected override void OnDestroy()
    {
        if (GameManager.Exists)
            GameManager.Instance!.SetupPlayGame -= SetupPlayGame;
        if (DeviceScreenChanged.instance is { } watch)
            watch.OnScreenChangedStart -= Initialize;
    }

    public void SetupPlayGame()
    {
        sizeCameraInBoard10x10 = GameManager.Instance!.boardType == BoardType.Classic_10x10 ? 2.0f : 0f;
        Transform.Position = originPosition;
        Initialize();
    }

    public void Initialize()
    {
        var screen = Scene.Screen;
        aspect = MathF.Round((float)screen.Height / screen.Width, 2, MidpointRounding.ToEven);
        var halfHeight = HalfHeight(aspect, sizeCamera, sizeCameraInBoard10x10);

        var heightOverWidth = (float)screen.Height / screen.Width;
        var band = TopBand(screen);
        halfHeight = MathF.Max(halfHeight, MathF.Max(fitHalfSize.X * heightOverWidth, fitHalfSize.Y / (1 - band)));
        if (cameraObj is not null)
            cameraObj.OrthographicSize = halfHeight;
        Transform.Position = originPosition + new Vector3(0, band * halfHeight, 0);
    }

    // The orthographic half-height by the aspect (height over width, two decimals): squat screens get more room
    // around the board, phones exactly sizeCamera per unit of aspect.
    public static float HalfHeight(float aspect, float sizeCamera, float sizeCameraInBoard10x10)
    {
        var s = aspect switch
        {
            <= 1.1f => sizeCamera + aspect + 2.5f,
            <= 1.5f => sizeCamera + aspect - 0.3f,
            _ => sizeCamera,
        };
        return s * aspect + sizeCameraInBoard10x10;
    }

    // The fraction of the view's height that the header takes, measured on its canvas. Below one half, so that
    // something is always left for the play area.
    private float TopBand(DeviceScreen screen)
    {
        if (reserveCanvas is null || topReserve <= 0)
            return 0;
        var pixels = topReserve * reserveCanvas.PixelScaleFor(screen.Width, screen.Height);
        return MathF.Min(pixels / screen.Height, 0.5f);
    }
}
