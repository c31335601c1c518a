using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Game;

// Keeps a UI picture over its whole parent at its own proportions, like CoverView does for the camera's view.
public class CoverImage : Behaviour
{
    public Image? target;

    protected override void LateUpdate()
    {
        if (target?.Sprite is not { } sprite || Transform.Parent is not RectTransform parent)
            return;
        var area = parent.Rect.Size;
        var picture = sprite.PixelSize;
        if (picture.X <= 0 || picture.Y <= 0)
            return;
        var size = picture * MathF.Max(area.X / picture.X, area.Y / picture.Y);
        if (target.RectTransform.SizeDelta != size)
            target.RectTransform.SizeDelta = size;
    }
}
