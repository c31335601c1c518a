using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down −z at its transform's x and y. Screen points are in pixels with the origin at
/// the top-left and y down, as <see cref="Input"/> gives them.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Width over height, from the scene's screen.</summary>
    public float Aspect => Scene.Screen.Aspect;

    /// <summary>The world area in view.</summary>
    public Rect WorldViewRect
    {
        get
        {
            var center = Center;
            var halfWidth = OrthographicSize * Aspect;
            return new Rect(center.X - halfWidth, center.Y - OrthographicSize, halfWidth * 2, OrthographicSize * 2);
        }
    }

    private Vector2 Center => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>The world point under a screen pixel, on the plane z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPixels)
    {
        var screen = Scene.Screen;
        var view = WorldViewRect;
        var x = view.X + screenPixels.X / screen.Width * view.Width;
        var y = view.YMax - screenPixels.Y / screen.Height * view.Height;
        return new Vector3(x, y, 0);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var screen = Scene.Screen;
        var view = WorldViewRect;
        return new Vector2((world.X - view.X) / view.Width * screen.Width, (view.YMax - world.Y) / view.Height * screen.Height);
    }

    /// <summary>World units per screen pixel.</summary>
    public float WorldUnitsPerPixel => OrthographicSize * 2 / Scene.Screen.Height;

    protected override void OnEnable() => Scene.GetSystem<RenderSystem>().Register(this);

    protected override void OnDisable() => Scene.GetSystem<RenderSystem>().Unregister(this);
}
