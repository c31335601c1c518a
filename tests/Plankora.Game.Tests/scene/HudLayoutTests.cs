/*
 * Measures the game screen as rectangles in world units and checks that each lies in the camera's
 * view and that no two overlap. Both tests end in AssertLaidOut, which first sets the widest
 * content, steps once so the layout can take it up, and then gathers named parts from buttons,
 * texts and board sprites. Bounds measures a graphic, handing texts to TextBounds for their drawn
 * width, and Union joins the pieces of one part.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The controls, the scores, the meter, the board and the tray each keep to their own place on every screen shape,
// with the widest scores and both rings lit.
public class HudLayoutTests
{
    /// <summary>
    /// Width and height in pixels, from tall phones through a square to wide windows, so the layout
    /// is tried with either side as the tight one.
    /// </summary>
    public static TheoryData<int, int> Screens => new()
    {
        { 540, 960 }, { 1080, 2340 }, { 1080, 2160 }, { 1080, 1920 }, { 540, 1300 }, { 1536, 2048 }, { 1000, 1000 },
        { 1080, 1200 }, { 1300, 700 }, { 2600, 1000 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_overlaps_and_everything_is_in_view(int width, int height)
    {
        using var h = GameHarness.Start(width: width, height: height);
        AssertLaidOut(h);
    }

    [Fact]
    public void Nothing_overlaps_after_the_window_is_resized()
    {
        using var h = GameHarness.Start();
        // One running game goes from wide to tall, so positions left over from the first shape
        // would show up in the second check. The three frames give the layout time to follow.
        h.Resize(1300, 700);
        h.StepFrames(3);
        AssertLaidOut(h);
        h.Resize(1080, 2340);
        h.StepFrames(3);
        AssertLaidOut(h);
    }

    private static void AssertLaidOut(GameHarness h)
    {
        h.Game.bestScoreText!.Content = "888888";
        h.Game.currentScoreText!.Content = "888888";
        // Both rings are lit before measuring, so that they count towards the bounds of their
        // buttons.
        h.Control("Rotate").GetComponent<RotateModeLook>()!.on!.SetActive(true);
        BoosterManager.Instance!.armedMark!.SetActive(true);
        h.Step();

        var parts = new List<(string Name, Rect Bounds)>();
        foreach (var button in h.Game.buttonsInGame)
            parts.Add((button.Name, Union(button.GetComponentsInChildren<Graphic>().Select(Bounds))));
        var best = h.Game.bestScoreText.Transform.Parent!;
        var controls = h.Game.buttonsInGame[0].Transform.Parent!;
        // Graphics under the buttons' parent are left out because each button is already a part of
        // its own; counted again here, they would overlap themselves.
        parts.Add(("best score", Union(best.GameObject.GetComponentsInChildren<Graphic>().Where(g => !g.Transform.IsChildOf(controls)).Select(Bounds))));
        parts.Add(("score", TextBounds(h.Game.currentScoreText)));
        var meter = PlayingManager.Instance!.gameModes.OfType<TimeMode>().Single().objsUsedInMode[0]!;
        parts.Add(("meter", Union(meter.GetComponentsInChildren<Graphic>().Select(Bounds))));
        foreach (var sprite in h.Scene.FindObjectsOfType<SpriteRenderer>())
        {
            // Matching sprites are added one by one, so several tray slots are also checked
            // against each other. A renderer without a sprite matches no name and is passed over.
            if (sprite.Sprite?.Name is "board_frame" or "tray_slot" or "hold_slot")
                parts.Add((sprite.Sprite.Name, sprite.Bounds));
        }

        var view = h.Scene.MainCamera()!.WorldViewRect;
        foreach (var (name, bounds) in parts)
        {
            Assert.True(bounds.XMin >= view.XMin - 1e-3f && bounds.XMax <= view.XMax + 1e-3f && bounds.YMin >= view.YMin - 1e-3f &&
                bounds.YMax <= view.YMax + 1e-3f, $"{name} at {bounds} is not inside the view {view}");
        }
        for (var i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never compares a part with itself.
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(parts[i].Bounds, parts[j].Bounds), $"{parts[i].Name} at {parts[i].Bounds} overlaps {parts[j].Name} at {parts[j].Bounds}");
        }
    }

    private static Rect Bounds(Graphic graphic)
    {
        if (graphic is Text text)
            return TextBounds(text);
        var corners = graphic.RectTransform.GetWorldCorners();
        return Rect.FromMinMax(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    // A text draws its preferred width about its centre, and no taller than its rectangle.
    private static Rect TextBounds(Text text)
    {
        var corners = text.RectTransform.GetWorldCorners();
        var center = (corners[0] + corners[2]) / 2;
        // World width of one layout unit. A rectangle 200 units wide that spans 2 in the world
        // gives 0.01, so a preferred width of 300 reaches 1.5 to each side of the centre, beyond
        // the rectangle. The rectangle's width must not be zero.
        var perUnit = (corners[2].X - corners[0].X) / text.RectTransform.Rect.Width;
        var half = text.PreferredWidth * perUnit / 2;
        return Rect.FromMinMax(new Vector2(center.X - half, corners[0].Y), new Vector2(center.X + half, corners[2].Y));
    }

    // Parts that only touch, as the rows of the header do, do not overlap.
    private static bool Overlap(Rect a, Rect b)
    {
        // Slack for rounding: with one edge at 1 and the next part starting at 1, 1 > 1.0001 is
        // false, so they only touch. An overlap has to exceed the slack on both axes.
        const float touch = 1e-4f;
        return a.XMax > b.XMin + touch && b.XMax > a.XMin + touch && a.YMax > b.YMin + touch && b.YMax > a.YMin + touch;
    }

    /// <summary>
    /// Aggregate has no starting value here, so a part without a single graphic throws instead of
    /// passing as an empty rectangle.
    /// </summary>
    private static Rect Union(IEnumerable<Rect> rects) =>
        rects.Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
}
