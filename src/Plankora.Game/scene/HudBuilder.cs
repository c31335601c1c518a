using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// The scores above the board: the best one small beside a crown, the current one large.
internal static class HudBuilder
{
    public static readonly Color Gold = Color.FromBytes(255, 214, 102);

    public static void Build(Scene scene, SpriteLibrary sprites, GameManager game)
    {
        var canvas = SceneParts.Canvas(scene, "Hud", SceneLayout.HudCanvasOrder);
        var top = (SceneLayout.BoardCenter.Y + SceneLayout.BoardFrameSize / 2) * SceneLayout.CanvasUnitsPerWorld;

        var best = Rect(scene, "Best", canvas.Transform, new Vector2(0, top + 210), new Vector2(420, 90));
        Image(scene, "Badge", best, sprites.Get("score_badge"), Vector2.Zero, new Vector2(300, 90)).Color = Color.White.WithAlpha(0.85f);
        Image(scene, "Crown", best, sprites.Get("icon_crown"), new Vector2(-110, 4), new Vector2(70, 70));
        game.bestScoreText = Text(scene, "Value", best, new Vector2(30, 0), new Vector2(200, 90), 54, TextAnchor.MiddleCenter, Gold);

        game.currentScoreText = Text(scene, "Score", canvas.Transform, new Vector2(0, top + 100), new Vector2(600, 190), 120,
            TextAnchor.MiddleCenter, Color.White);
        game.bestScoreText.Content = "0";
        game.currentScoreText.Content = "0";
    }
}
