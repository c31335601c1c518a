using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Game;

// Keeps a picture over the whole camera view at its own proportions: it grows until both sides are covered and
// the overflow is cut off, so no window shape stretches it or shows a bare edge.
public class CoverView : Behaviour
{
    public SpriteRenderer? target;

    protected override void LateUpdate()
    {
        if (target?.Sprite is not { } sprite || Scene.MainCamera() is not { } camera)
            return;
        var view = camera.WorldViewRect;
        var picture = sprite.PixelSize;
        var scale = MathF.Max(view.Width / picture.X, view.Height / picture.Y);
        target.DrawSize = picture * scale;
        var center = new Vector3(view.X + view.Width / 2, view.Y + view.Height / 2, Transform.Position.Z);
        if (Transform.Position != center)
            Transform.Position = center;
    }
}
