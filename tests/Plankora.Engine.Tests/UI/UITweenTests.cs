/*
 * Runs five tweens on one UI image through a stepped scene and checks them halfway, at their ends
 * and after their object is destroyed.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Engine.Tests.UI;

public class UITweenTests
{
    [Fact]
    public void Ui_tweens_reach_their_ends_and_die_with_their_component()
    {
        var ui = new UiFixture();
        var image = ui.Image("image", new Vector2(100, 100));
        var group = image.GameObject.AddComponent<CanvasGroup>();
        var rect = image.RectTransform;

        image.FadeTo(0.25f, 0.5f).SetEase(Ease.Linear);
        group.FadeTo(0, 0.5f).SetEase(Ease.Linear);
        rect.AnchorPosTo(new Vector2(300, -60), 0.5f).SetEase(Ease.Linear);
        rect.SizeTo(new Vector2(40, 20), 0.5f);
        image.FillTo(3f, 0.5f);

        // Fifteen frames of 1/60 s are half of the 0.5 s, so linear alpha from 1 to 0.25 reads
        // 0.625.
        ui.Step(15);
        Assert.Equal(0.625f, image.Color.A, 2);
        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Equal(150f, rect.AnchoredPosition.X, 1);

        // Now 35 frames have run against the 30 needed, so nothing may overshoot.
        ui.Step(20);
        Assert.Equal(0.25f, image.Color.A, 4);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector2(300, -60), rect.AnchoredPosition);
        Assert.Equal(new Vector2(40, 20), rect.Rect.Size);
        // The fill stops at 1 although the tween asked for 3.
        Assert.Equal(1f, image.FillAmount);

        image.ColorTo(Color.Red, 1f);
        ui.Scene.Destroy(image.GameObject);
        ui.Step(2);
        Assert.False(ui.Scene.GetSystem<TweenSystem>().IsTweening(image));
    }
}
