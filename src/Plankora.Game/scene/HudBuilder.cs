using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// The header at the top of the screen, inside the safe area: the best score small beside a crown, the current one
// large under it. The in-game controls go on either side of them and the reward meter under them.
internal static class HudBuilder
{
    public static readonly Color Gold = Color.FromBytes(255, 214, 102);

    // The canvas, which the camera measures the header on, the header and its row of the best score.
    public sealed record Hud(Canvas Canvas, RectTransform Header, RectTransform Best);

    public static Hud Build(Scene scene, SpriteLibrary sprites, GameManager game)
    {
        var canvas = SceneParts.Canvas(scene, "Hud", SceneLayout.HudCanvasOrder);
        var safe = Rect(scene, "SafeArea", canvas.Transform, Vector2.Zero, Vector2.Zero);
        safe.StretchToParent();
        safe.GameObject.AddComponent<AdjustRectForSafeArea>();

        var header = Rect(scene, "Header", safe, Vector2.Zero, new Vector2(SceneLayout.HeaderWidth, SceneLayout.HeaderHeight));
        header.AnchorMin = header.AnchorMax = header.Pivot = new Vector2(0.5f, 1);
        header.AnchoredPosition = Vector2.Zero;
        var column = header.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        var margins = header.GameObject.AddComponent<LayoutSupportDisplay>();
        margins.layoutSupportType = LayoutSupportType.HorizontalOrVerticalLayoutGroup;
        foreach (var (aspect, top) in SceneLayout.HeaderTopMargins)
        {
            var value = aspect switch
            {
                AspectClass.Tablet => margins.layoutGroupTabletRatio,
                AspectClass.Equal2 => margins.layoutGroupEqual2Ratio,
                AspectClass.Large2 => margins.layoutGroupLarge2Ratio,
                _ => margins.layoutGroupNormalRatio,
            };
            value.top = top;
            value.useDefaultValue = false;
        }

        var best = Rect(scene, "Best", header, Vector2.Zero, SceneLayout.BestSize);
        Image(scene, "Badge", best, sprites.Get("score_badge"), Vector2.Zero, new Vector2(300, 90)).Color = Color.White.WithAlpha(0.85f);
        Image(scene, "Crown", best, sprites.Get("icon_crown"), new Vector2(-110, 4), new Vector2(70, 70));
        game.bestScoreText = Text(scene, "Value", best, new Vector2(30, 0), new Vector2(200, 90), 54, TextAnchor.MiddleCenter, Gold);

        game.currentScoreText = Text(scene, "Score", header, Vector2.Zero, SceneLayout.ScoreSize, 120, TextAnchor.MiddleCenter, Color.White);
        game.bestScoreText.Content = "0";
        game.currentScoreText.Content = "0";
        return new Hud(canvas, header, best);
    }
}
