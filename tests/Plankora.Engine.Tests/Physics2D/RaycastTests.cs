/*
 * Covers which 2D collider a ray cast at a point returns: the filter by layer, active and enabled
 * state, drawing order, and the box's own shape. Box places a collider in the scene and Raycast
 * asks the physics world, giving null when nothing is hit. Most tests cast right after the setup,
 * so changes to position, size or state must count without a step; destruction is the exception
 * and needs one.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Physics2D;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.Tests.Physics2D;

public class RaycastTests
{
    private readonly Scene scene = new(1);

    private RaycastHit2D? Raycast(Vector2 point, int layerMask = LayerMask.Everything) =>
        scene.GetSystem<PhysicsWorld2D>().Raycast(point, layerMask);

    private BoxCollider2D Box(string name, Vector2 position, int layer = 0, Transform? parent = null)
    {
        var gameObject = scene.CreateObject(name, parent);
        gameObject.Layer = layer;
        // Sets the world position, so a box with a parent still ends up at the given point.
        gameObject.Transform.Position = new Vector3(position, 0);
        return gameObject.AddComponent<BoxCollider2D>();
    }

    [Fact]
    public void Picks_by_layer_mask()
    {
        Box("piece", Vector2.Zero, layer: 0);
        Box("ui", Vector2.Zero, layer: 5);

        Assert.Equal("piece", Raycast(Vector2.Zero, LayerMask.Default)?.GameObject.Name);
        // GetMask takes layer numbers and builds the mask from them, so 5 here means the layer
        // given to "ui".
        Assert.Equal("ui", Raycast(Vector2.Zero, LayerMask.GetMask(5))?.GameObject.Name);
        Assert.Null(Raycast(Vector2.Zero, LayerMask.GetMask(3)));
    }

    [Fact]
    public void Ignores_inactive_objects_and_disabled_colliders()
    {
        var below = Box("below", Vector2.Zero);
        var disabled = Box("disabled", Vector2.Zero);
        var inactiveParent = scene.CreateObject("inactiveParent");
        Box("childOfInactive", Vector2.Zero, parent: inactiveParent.Transform);
        // Three boxes share one point, and the two created last are out for different reasons: a
        // disabled collider and an inactive parent.
        disabled.Enabled = false;
        inactiveParent.SetActive(false);

        Assert.Same(below, Raycast(Vector2.Zero)?.Collider);

        below.GameObject.SetActive(false);
        Assert.Null(Raycast(Vector2.Zero));

        // With "below" now inactive, the box switched back on is the only candidate left.
        disabled.Enabled = true;
        Assert.Same(disabled, Raycast(Vector2.Zero)?.Collider);
    }

    [Fact]
    public void Topmost_is_decided_by_sprite_sorting_then_hierarchy()
    {
        var first = Box("first", Vector2.Zero);
        var second = Box("second", Vector2.Zero);
        // Neither box has a renderer, so the hierarchy decides and the later sibling lies on top.
        Assert.Same(second, Raycast(Vector2.Zero)?.Collider);

        // A renderer on a parent counts for the collider below it.
        var raised = scene.CreateObject("raised");
        raised.AddComponent<SpriteRenderer>().SortingOrder = 3;
        var child = Box("child", Vector2.Zero, parent: raised.Transform);
        Assert.Same(child, Raycast(Vector2.Zero)?.Collider);

        var overlay = first.GameObject.AddComponent<SpriteRenderer>();
        // The sorting layer outranks the order within it: "first" on layer 1 beats "child" with
        // order 3.
        overlay.SortingLayer = 1;
        Assert.Same(first, Raycast(Vector2.Zero)?.Collider);

        var hits = scene.GetSystem<PhysicsWorld2D>().RaycastAll(Vector2.Zero);
        // Hits come topmost first: by sorting layer, then by sorting order, and "second" without a
        // renderer last.
        Assert.Equal(["first", "child", "second"], hits.Select(h => h.GameObject.Name).ToArray());
    }

    [Theory]
    [InlineData(0.9f, 0.4f, true)]
    [InlineData(1.1f, 0f, false)]
    [InlineData(0f, 0.6f, false)]
    [InlineData(-0.99f, -0.49f, true)]
    [InlineData(-1.1f, 0f, false)]
    public void Box_follows_its_offset_size_and_scale(float x, float y, bool hit)
    {
        var box = Box("wide", Vector2.Zero);
        box.Size = new Vector2(1, 0.5f);
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaled by 2 the offset becomes 0.5 and cancels the position of -0.5, so the box is
        // centred on the origin.
        box.Offset = new Vector2(0.25f, 0);
        box.Transform.Position = new Vector3(-0.5f, 0, 0);

        // The offset scales with the box: it covers x from -1 to 1 and y from -0.5 to 0.5.
        Assert.Equal(hit, Raycast(new Vector2(x, y)) is not null);
    }

    [Fact]
    public void Turned_box_is_hit_where_it_is_drawn()
    {
        var box = Box("bar", new Vector2(5, 5));
        box.Size = new Vector2(4, 1);
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Turned by 90° the 4 × 1 bar spans y 3 to 7 and x 4.5 to 5.5. The second point, at x 6.8,
        // would be hit only if the rotation were ignored.
        Assert.NotNull(Raycast(new Vector2(5, 6.8f)));
        Assert.Null(Raycast(new Vector2(6.8f, 5)));
    }

    [Fact]
    public void Several_boxes_on_one_object_each_count()
    {
        var left = Box("piece", new Vector2(0, 0));
        var right = left.GameObject.AddComponent<BoxCollider2D>();
        right.Offset = new Vector2(1, 0);

        var hit = Raycast(new Vector2(1.2f, 0));
        Assert.Same(right, hit?.Collider);
        // The hit reports the point that was asked about, not the centre of the collider.
        Assert.Equal(new Vector2(1.2f, 0), hit?.Point);
        Assert.Null(Raycast(new Vector2(2, 0)));
    }

    [Fact]
    public void Destroyed_objects_are_not_hit()
    {
        var box = Box("gone", Vector2.Zero);
        scene.Destroy(box.GameObject);
        // The object leaves the physics world during the step that carries out the destruction.
        scene.Step(1 / 60f);

        Assert.Null(Raycast(Vector2.Zero));
    }

    [Fact]
    public void A_copy_of_a_template_is_hit_and_drawn_like_the_original()
    {
        var template = Box("PieceTemplate", Vector2.Zero);
        template.Size = new Vector2(2, 1);
        var renderer = template.GameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("piece", 100, 100, new Vector2(0.5f, 0.5f));
        renderer.SortingOrder = 4;
        // The template stays inactive for the rest of the test, so the one hit and the one quad
        // below can only come from the copy.
        template.GameObject.SetActive(false);

        var copy = scene.Instantiate(template.GameObject);
        copy.Transform.Position = new Vector3(10, 0, 0);
        // The copy is switched on explicitly, because it was made from an inactive object.
        copy.SetActive(true);
        scene.Step(1 / 60f);

        // The copied size of 2 reaches from x 9 to 11, so 10.9 is inside; a collider one unit wide
        // would miss it.
        Assert.Same(copy, Raycast(new Vector2(10.9f, 0))?.GameObject);
        Assert.Null(Raycast(new Vector2(0.9f, 0)));
        var quad = Assert.Single(scene.GetSystem<RenderSystem>().RenderList.Quads);
        Assert.Equal(4, quad.Key.Order);
        // The sprite's pivot is its centre, so a quad of one unit around (10, 0) starts at (9.5,
        // -0.5).
        Assert.Equal(new Vector2(9.5f, -0.5f), quad.BottomLeft);
    }
}
