/*
 * Refits the camera and its background every frame in LateUpdate, so a resized window needs no
 * event.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Desktop.Demo;

/// <summary>Keeps the demo's 9-unit-wide layout in view on any window shape and the background covering it.</summary>
public sealed class DemoCameraFit : Behaviour
{
    private const float MinHalfHeight = 9f;
    private const float HalfWidth = 5f;

    public SpriteRenderer? Background { get; set; }

    protected override void LateUpdate()
    {
        var camera = GetComponent<Camera>();
        if (camera is null)
            return;
        // At 540 by 960 the aspect is 0.5625 and 5 / 0.5625 is about 8.9, so 9 wins; at aspect 0.5
        // the result is 10.
        camera.OrthographicSize = MathF.Max(MinHalfHeight, HalfWidth / camera.Aspect);
        if (Background?.Sprite is { } sprite)
        {
            var view = camera.WorldViewRect;
            var size = sprite.WorldSize;
            var scale = MathF.Max(view.Width / size.X, view.Height / size.Y);
            Background.Transform.LocalScale = new(scale, scale, 1);
        }
    }
}
