/*
 * Lays out the meter under the given parent and stores its parts in the TimeMode component, which
 * drives them during play. Positions on the bar come from points out of 100, so the gifts stand
 * where the fill reaches them. Both the meter and the flying prop are left inactive.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// The reward meter under the scores, just above the board: a bar that fills with the points, its label, the two milestone gifts at 30
// and 65 points, and the reward at its end; and the prop that flies from a milestone to the prop counter.
internal static class MeterBuilder
{
    public static void Build(Scene scene, SpriteLibrary sprites, Transform parent, TimeMode mode)
    {
        var meter = Rect(scene, "Meter", parent, Vector2.Zero, SceneLayout.MeterSize);
        var width = SceneLayout.MeterBarSize.X;
        // Shifted left by half an icon to make room for the reward: the bar runs from -415 to 305
        // and the reward from 320 to 430.
        var bar = Image(scene, "Track", meter, sprites.Get("bar_track"), new Vector2(-SceneLayout.MeterIconSize / 2, 0), SceneLayout.MeterBarSize);
        var fill = Image(scene, "Fill", bar.RectTransform, sprites.Get("bar_fill"), Vector2.Zero, SceneLayout.MeterBarSize - new Vector2(8, 8));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        mode.processTime = fill;
        mode.lab_gress = Text(scene, "Points", bar.RectTransform, Vector2.Zero, SceneLayout.MeterBarSize, 40, TextAnchor.MiddleCenter, Color.White);
        mode.lab_gress.Content = "0/100";

        mode.ResBox = [sprites.Get("gift_closed"), sprites.Get("gift_open")];
        var iconSize = new Vector2(SceneLayout.MeterMilestoneSize);
        // The bar's origin is its middle, hence the - 0.5: 30 points give 720 * (0.3 - 0.5) =
        // -144, and 65 points give 108. Both gifts start closed.
        mode.Icon0 = Image(scene, "Milestone 1", bar.RectTransform, mode.ResBox[0], new Vector2(width * (TimeMode.FIRST_MILESTONE / 100f - 0.5f), 6), iconSize);
        mode.Icon1 = Image(scene, "Milestone 2", bar.RectTransform, mode.ResBox[0], new Vector2(width * (TimeMode.SECOND_MILESTONE / 100f - 0.5f), 6), iconSize);
        mode.Icon = Image(scene, "Reward", meter, sprites.Get("meter_chest"), new Vector2(SceneLayout.MeterSize.X / 2 - SceneLayout.MeterIconSize / 2, 4),
            new Vector2(SceneLayout.MeterIconSize));
        mode.iconTime = mode.Icon.Transform;
        // Follows the order of Public.CountryKeys, so a country's index there also finds its
        // picture here.
        mode.SprRes_IconState = [.. Public.CountryKeys.Select(country => sprites.Get("meter_cash_" + country))];
        mode.objsUsedInMode = [meter.GameObject];
        meter.GameObject.SetActive(false);

        var reward = Object(scene, "GoldReward", null);
        // A world sprite, not part of the canvas. Its order of 150 puts it over the header's
        // canvas at 100, where its flight begins.
        Sprite(reward, sprites.Get("rotate_marker"), new Vector2(SceneLayout.GoldRewardSize), SceneLayout.GoldRewardOrder);
        reward.SetActive(false);
        mode.GoldReward = reward;
    }
}
