/*
 * Checks that a press on the screen reaches the sprite the player sees there. The constructor
 * builds a headless scene with a tagged camera and a Picker; a test then adds pieces, steps once
 * and taps at pixels that ScreenOf computes from world points. During the tap's down frame Picker
 * turns the pixel back into a world point, casts a ray and appends the name it hit, so Picks holds
 * one entry per tap in tap order.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Hosting;
using Plankora.Engine.Physics2D;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.Tests.Core;

/// <summary>A press goes through the whole chain: screen pixel, the main camera's world point, the ray cast.</summary>
public sealed class PointerPickTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 5, width: 720, height: 1280);
    private readonly Camera camera;
    private readonly Picker picker;

    public PointerPickTests()
    {
        var cameraObject = host.Scene.CreateObject("Main Camera");
        // Picker finds this camera through Scene.MainCamera(), so without the tag no press would
        // be recorded.
        cameraObject.Tag = Camera.MainCameraTag;
        camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 8;
        // Half the height is 8 and the window is 720 × 1280, so half the width is 8 × 720/1280 =
        // 4.5. The view covers x 0 to 9 and y -6 to 10.
        camera.Transform.Position = new Vector3(4.5f, 2, -10);
        picker = host.Scene.CreateObject("Picker").AddComponent<Picker>();
    }

    public void Dispose() => host.Dispose();

    private BoxCollider2D Piece(string name, Vector2 position, int order = 0)
    {
        var piece = host.Scene.CreateObject(name);
        piece.Tag = "Piece";
        piece.Transform.Position = new Vector3(position, 0);
        piece.AddComponent<SpriteRenderer>().SortingOrder = order;
        return piece.AddComponent<BoxCollider2D>();
    }

    private Vector2 ScreenOf(Vector2 world) => camera.WorldToScreenPoint(new Vector3(world, 0));

    [Fact]
    public void A_press_picks_the_piece_drawn_on_top_under_the_pointer()
    {
        Piece("lower", new Vector2(3, 3));
        Piece("upper", new Vector2(3.4f, 3), order: 2);
        Piece("elsewhere", new Vector2(8, -4));
        host.Step();

        host.Tap(ScreenOf(new Vector2(3.2f, 3.1f)));
        // The point is 0.4 from the centre of "lower" but 0.8 from that of "upper", so it tells
        // the two overlapping boxes apart.
        host.Tap(ScreenOf(new Vector2(2.6f, 3)));
        host.Tap(ScreenOf(new Vector2(8.3f, -4.4f)));
        host.Tap(ScreenOf(new Vector2(0, 0)));

        Assert.Equal(["upper", "lower", "elsewhere", "nothing"], picker.Picks);
    }

    [Fact]
    public void A_hidden_piece_lets_the_press_through_to_the_one_below()
    {
        Piece("board", new Vector2(4.5f, 4.5f)).Size = new Vector2(10, 10);
        var piece = Piece("piece", new Vector2(4, 4), order: 5);
        host.Step();

        // The collider is switched off first, then the whole object with its collider on again, so
        // both ways of hiding are tried separately.
        piece.Enabled = false;
        host.Tap(ScreenOf(new Vector2(4, 4)));
        piece.Enabled = true;
        piece.GameObject.SetActive(false);
        host.Tap(ScreenOf(new Vector2(4, 4)));
        piece.GameObject.SetActive(true);
        host.Tap(ScreenOf(new Vector2(4, 4)));

        Assert.Equal(["board", "board", "piece"], picker.Picks);
    }

    [Fact]
    public void The_world_point_follows_the_window_size()
    {
        // At the starting size the view ends at x 9, so this piece at x 10.5 comes into view only
        // through the resize below.
        Piece("corner", new Vector2(4.5f + 6, 2 + 7));
        host.Scene.Screen.SetSize(1600, 900);
        host.Step();

        // At 16:9 the view is 8 × 16/9 units to either side, so x 10.5 lies inside it.
        host.Tap(ScreenOf(new Vector2(10.5f, 9)));

        Assert.Equal(["corner"], picker.Picks);
        Assert.InRange(ScreenOf(new Vector2(10.5f, 9)).X, 0, 1600);
    }

    private sealed class Picker : Behaviour
    {
        public List<string> Picks { get; } = [];

        protected override void Update()
        {
            // PointerDown holds for the first frame of a tap only, which keeps the up frame from
            // adding a second pick.
            if (!Scene.Input.PointerDown || Scene.MainCamera() is not { } main)
                return;
            var world = main.ScreenToWorldPoint(Scene.Input.PointerPosition);
            var hit = Scene.GetSystem<PhysicsWorld2D>().Raycast(new Vector2(world.X, world.Y), LayerMask.Default);
            Picks.Add(hit?.GameObject.Name ?? "nothing");
        }
    }
}
