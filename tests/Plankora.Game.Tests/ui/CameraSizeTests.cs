using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

public class CameraSizeTests
{
    private const float Rules = float.NaN;

    // Width, height, the aspect class, whether the board is 10 by 10, the half-height that the aspect rules give and
    // the one the scene shows: the same, or larger where the rules would cut the play area or the scores off.
    public static TheoryData<int, int, AspectClass, bool, float, float> Screens => new()
    {
        { 1080, 2340, AspectClass.Large2, true, 12.85f, 12.85f },
        { 1080, 2160, AspectClass.Equal2, true, 12f, 12f },
        { 1080, 1920, AspectClass.Normal, true, 10.9f, 10.9f },
        { 540, 960, AspectClass.Normal, true, 10.9f, 10.9f },
        { 540, 1040, AspectClass.Normal, true, 11.65f, 11.65f },
        // The reward meter under the scores needs a little more than the rules leave on a tablet.
        { 1536, 2048, AspectClass.Tablet, true, 10.02f, float.PositiveInfinity },
        { 1536, 2048, AspectClass.Tablet, false, 8.02f, Rules },
        { 1000, 1000, AspectClass.Tablet, true, 10.5f, 10.5f },
        { 1080, 1188, AspectClass.Tablet, true, 11.46f, 11.46f },
        // Squatter than 1.1 by height over width the rules shrink the view, and a wide window gets less still.
        { 1080, 1200, AspectClass.Tablet, true, 8.4491f, float.PositiveInfinity },
        { 1300, 700, AspectClass.Normal, true, 6.3416f, float.PositiveInfinity },
        // Windows taller than any phone: the holding slot sets the width.
        { 540, 1300, AspectClass.Large2, true, 14.05f, float.PositiveInfinity },
        { 540, 1600, AspectClass.Large2, true, 16.8f, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_camera_follows_the_aspect_rules_and_never_cuts_off_the_play_area_or_the_scores(int width, int height,
        AspectClass aspectClass, bool board10x10, float rules, float scene)
    {
        var aspect = MathF.Round((float)height / width, 2, MidpointRounding.ToEven);
        var screen = new Engine.Core.Screen();
        screen.SetSize(width, height);
        Assert.Equal(aspectClass, RatioResolution.Classify(screen));
        Assert.Equal(rules, CameraSize.HalfHeight(aspect, SceneLayout.CameraSize, board10x10 ? 2 : 0), 3);
        if (float.IsNaN(scene))
            return;

        using var h = GameHarness.Start(width: width, height: height, savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single));
        var camera = h.Scene.MainCamera()!;
        if (float.IsFinite(scene))
            Assert.Equal(scene, camera.OrthographicSize, 3);
        else
            Assert.True(camera.OrthographicSize > rules + 0.01f, $"half-height {camera.OrthographicSize}");
        AssertAllInView(h);

        // The pointer lands where it points at the far corners of the board and the holding slot.
        h.DragPiece(0, (0, 9));
        h.DragPiece(1, (9, 0));
        h.ParkPiece(2);
        h.StepSeconds(0.3);
        Assert.Equal([Boards.Index((0, 9)), Boards.Index((9, 0))], Boards.Occupied(h).Order());
        Assert.NotNull(h.Pieces.tempPiecesInGame);
    }

    // Every picture of the board, the tray and the scores lies whole in the view, and the scores stay clear of the
    // board. Where the rules had to be overruled, the play area fills the view along its tight side.
    internal static void AssertAllInView(GameHarness h)
    {
        var camera = h.Scene.MainCamera()!;
        var view = camera.WorldViewRect;
        var background = h.Scene.Find("Background")!.GetComponent<SpriteRenderer>()!;
        var sprites = h.Scene.FindObjectsOfType<SpriteRenderer>().Where(s => s != background && s.Sprite is not null).ToList();
        Assert.NotEmpty(sprites);
        foreach (var sprite in sprites)
            AssertInside(view, sprite.Bounds, sprite.GameObject.Name + " " + sprite.Sprite!.Name);

        var header = h.Scene.Find("Hud")!.GetComponentsInChildren<Graphic>().Select(g => Bounds(g.RectTransform)).ToList();
        Assert.NotEmpty(header);
        foreach (var bounds in header)
            AssertInside(view, bounds, "the scores");
        var boardTop = sprites.Where(s => s.Sprite!.Name == "board_frame").Single().Bounds.YMax;
        Assert.True(header.Min(b => b.YMin) >= boardTop, $"the scores reach down to {header.Min(b => b.YMin)}, the board up to {boardTop}");

        // The background covers the view at its own proportions.
        var cover = background.Bounds;
        Assert.True(cover.XMin <= view.XMin + 1e-3f && cover.XMax >= view.XMax - 1e-3f && cover.YMin <= view.YMin + 1e-3f
            && cover.YMax >= view.YMax - 1e-3f, $"background {cover} for view {view}");
        Assert.Equal(1080f / 1920, cover.Width / cover.Height, 3);

        var content = sprites.Select(s => s.Bounds).Concat(header).Aggregate(Union);
        var fill = MathF.Max(content.Width / view.Width, (view.YMax - content.YMin) / view.Height);
        Assert.True(fill > 0.85f, $"the play area fills {fill:P0} of the view along its tight side");
    }

    private static Rect Bounds(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return Rect.FromMinMax(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static void AssertInside(Rect view, Rect bounds, string what)
    {
        const float tolerance = 1e-3f;
        Assert.True(bounds.XMin >= view.XMin - tolerance && bounds.XMax <= view.XMax + tolerance && bounds.YMin >= view.YMin - tolerance
            && bounds.YMax <= view.YMax + tolerance, $"{what} at {bounds} is not inside the view {view}");
    }
}
