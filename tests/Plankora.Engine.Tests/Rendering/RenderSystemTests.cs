/*
 * Checks how sprite renderers and contributors become the sorted list of quads that describes a
 * frame. Most tests take a scene with a tagged camera from NewScene, add renderers with AddSprite,
 * step the scene once so that the render system extracts, and then read RenderList.Quads. Others
 * drive a RenderList directly to pin its sorting. The long randomised test changes a hierarchy
 * step by step and compares the system's list with the one WalkedAndSorted builds from scratch, so
 * that method serves as the definition of the right order.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.Tests.Rendering;

public class RenderSystemTests
{
    /// <summary>
    /// 100 pixels at the default 100 pixels a unit make this a 1 by 1 unit sprite, turning about
    /// its centre.
    /// </summary>
    private static readonly Sprite block = new("block", 100, 100, new Vector2(0.5f, 0.5f));

    private static (Scene Scene, RenderSystem Render) NewScene()
    {
        var scene = new Scene(1);
        scene.CreateObject("Camera").AddComponent<Camera>().GameObject.Tag = Camera.MainCameraTag;
        return (scene, scene.GetSystem<RenderSystem>());
    }

    /// <summary>
    /// A null sprite is replaced by the block, so a test that wants a renderer without a sprite has
    /// to clear the property afterwards.
    /// </summary>
    private static SpriteRenderer AddSprite(Scene scene, string name, Sprite? sprite = null, Transform? parent = null)
    {
        var renderer = scene.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite ?? block;
        return renderer;
    }

    /// <summary>
    /// Turning and scaling leave small rounding errors in the corners, so positions are compared by
    /// distance and not for equality.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Sprite_quad_is_placed_by_pivot_scaled_and_turned_with_its_transform()
    {
        var (scene, render) = NewScene();
        var parent = scene.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.Position = new Vector3(10, 0, 0);
        var sprite = new Sprite("bar", 200, 100, new Vector2(0, 0));
        var renderer = AddSprite(scene, "Bar", sprite, parent.Transform);
        renderer.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        scene.Step(1 / 60f);

        // 2 by 1 units, pivot at the bottom-left, doubled by the parent and turned a quarter counter-clockwise.
        var quad = Assert.Single(render.RenderList.Quads);
        // The corners keep the sprite's own names after the turn. Its bottom edge, 2 * 2 = 4 units
        // long, now points up from the pivot at (10, 0), so BottomRight lies above BottomLeft; its
        // height, 1 * 2 = 2, points left.
        AssertNear(new Vector2(10, 0), quad.BottomLeft);
        AssertNear(new Vector2(10, 4), quad.BottomRight);
        AssertNear(new Vector2(8, 4), quad.TopRight);
        AssertNear(new Vector2(8, 0), quad.TopLeft);
        Assert.Equal("bar", quad.Texture);
        // Texture coordinates start at the top-left, so an unflipped whole texture runs from (0,
        // 0) to (1, 1).
        Assert.Equal(new Vector2(0, 0), quad.UvTopLeft);
        Assert.Equal(new Vector2(1, 1), quad.UvBottomRight);
    }

    [Fact]
    public void Quads_are_ordered_by_layer_then_order_then_hierarchy()
    {
        var (scene, render) = NewScene();
        var back = AddSprite(scene, "back");
        var front = AddSprite(scene, "front");
        front.SortingOrder = 5;
        var overlay = AddSprite(scene, "overlay");
        overlay.SortingLayer = 1;
        // The low order must not pull this sprite back: the layer is compared first, and order
        // counts only within a layer.
        overlay.SortingOrder = -10;
        // Created last but nested under the first sprite, so it shows that ties follow the
        // hierarchy and not the order of creation.
        var childOfBack = AddSprite(scene, "childOfBack", parent: back.Transform);
        // The sprites share one texture, so the colours are what tells their quads apart below.
        back.Color = new Color(1, 0, 0);
        childOfBack.Color = new Color(0, 1, 0);
        front.Color = new Color(0, 0, 1);
        overlay.Color = new Color(1, 1, 0);

        scene.Step(1 / 60f);

        Assert.Equal([back.Color, childOfBack.Color, front.Color, overlay.Color],
            render.RenderList.Quads.Select(q => q.Color).ToArray());
    }

    [Fact]
    public void Only_active_enabled_visible_renderers_emit()
    {
        var (scene, render) = NewScene();
        AddSprite(scene, "shown");
        // From here on each object has one reason to emit nothing, and its name says which, so the
        // single quad at the end belongs to "shown".
        AddSprite(scene, "disabled").Enabled = false;
        AddSprite(scene, "transparent").Color = Color.White.WithAlpha(0);
        AddSprite(scene, "noSprite").Sprite = null;
        var hiddenParent = scene.CreateObject("hiddenParent");
        AddSprite(scene, "childOfHidden", parent: hiddenParent.Transform);
        hiddenParent.SetActive(false);
        var destroyed = AddSprite(scene, "destroyed");
        scene.Destroy(destroyed.GameObject);
        scene.Step(1 / 60f);

        scene.Step(1 / 60f);

        Assert.Single(render.RenderList.Quads);
    }

    [Fact]
    public void Contributor_quads_merge_into_the_same_order()
    {
        var (scene, render) = NewScene();
        var low = AddSprite(scene, "low");
        var high = AddSprite(scene, "high");
        high.SortingOrder = 10;
        // Order 5 falls between the two sprites' 0 and 10, so the quad has to be sorted in among
        // them and not just appended.
        var ui = new FixedContributor(new RenderQuad("ui", default, default, default, default, default, default, Color.Red,
            new RenderKey(0, 5, 0)));
        render.AddContributor(ui);

        scene.Step(1 / 60f);

        Assert.Equal(["block", "ui", "block"], render.RenderList.Quads.Select(q => q.Texture).ToArray());
        // Both sprites have the texture "block", so the key is needed to show that the last one is
        // the sprite with order 10.
        Assert.Equal(high.SortingOrder, render.RenderList.Quads[2].Key.Order);
        _ = low;
    }

    [Fact]
    public void Equal_keys_keep_the_order_they_were_added_in()
    {
        var list = new RenderList();
        var key = new RenderKey(0, 0, 0);
        // Fifty equal keys are enough to expose an unstable sort. .NET's own Array.Sort uses
        // insertion sort on 16 or fewer items, which keeps ties in order, so a short list could
        // pass by luck.
        for (var i = 0; i < 50; i++)
            list.Add(new RenderQuad($"q{i}", default, default, default, default, default, default, Color.White, key));
        // Added last with the lowest order, so it has to move past all the others.
        list.Add(new RenderQuad("first", default, default, default, default, default, default, Color.White, new RenderKey(0, -1, 0)));

        Assert.Equal(["first", .. Enumerable.Range(0, 50).Select(i => $"q{i}")], list.Quads.Select(q => q.Texture).ToArray());
    }

    // Frame after frame on one list: each frame's orders, and the textures the list must give back for them.
    [Theory]
    [InlineData("2 1 0", "1 2 0", "0 1 2")]
    [InlineData("0 1 2", "0 1 2", "0 1 2 3")]
    [InlineData("5 5 1", "5 1 5", "1 5 5")]
    public void The_order_follows_each_frames_keys(params string[] frames)
    {
        var list = new RenderList();
        foreach (var frame in frames)
        {
            // The same list is cleared and refilled, so whatever it keeps from one frame must not
            // affect the order of the next, even when the number of quads grows.
            list.Clear();
            var orders = frame.Split(' ').Select(int.Parse).ToArray();
            for (var i = 0; i < orders.Length; i++)
                list.Add(new RenderQuad($"{orders[i]}/{i}", default, default, default, default, default, default, Color.White, new RenderKey(0, orders[i], 0)));

            // OrderBy followed by the index gives the expected order independently of the list.
            // For "5 5 1" that is 1/2, 5/0, 5/1: order first, then place of adding.
            var expected = orders.Select((order, i) => (order, i)).OrderBy(q => q.order).ThenBy(q => q.i).Select(q => $"{q.order}/{q.i}");
            Assert.Equal(expected, list.Quads.Select(q => q.Texture));
        }
    }

    [Fact]
    public void The_list_carries_the_main_camera()
    {
        // This scene is built by hand because NewScene already tags a camera, and here the
        // untagged one must come first to show that the tag wins over the order of creation.
        var scene = new Scene(1);
        scene.Screen.SetSize(800, 400);
        var other = scene.CreateObject("Other").AddComponent<Camera>();
        var main = scene.CreateObject("Main").AddComponent<Camera>();
        main.GameObject.Tag = Camera.MainCameraTag;
        main.OrthographicSize = 7;
        main.BackgroundColor = Color.Blue;
        main.Transform.Position = new Vector3(1, 2, -10);

        scene.Step(1 / 60f);

        var list = scene.GetSystem<RenderSystem>().RenderList;
        Assert.Same(main, scene.MainCamera());
        Assert.Equal(new Vector2(1, 2), list.CameraCenter);
        Assert.Equal(7, list.HalfHeight);
        // 800 / 400 = 2, taken from the screen size and not from the camera.
        Assert.Equal(2, list.Aspect);
        Assert.Equal(Color.Blue, list.BackgroundColor);

        // Without a tagged camera the first enabled one is the main camera.
        main.Enabled = false;
        Assert.Same(other, scene.MainCamera());
    }

    [Fact]
    public void Extraction_can_be_switched_off()
    {
        var (scene, render) = NewScene();
        AddSprite(scene, "a");
        render.Enabled = false;

        scene.Step(1 / 60f);

        Assert.Equal(0, render.RenderList.Count);
    }

    [Fact]
    public void Flip_mirrors_about_the_pivot()
    {
        var (scene, render) = NewScene();
        var renderer = AddSprite(scene, "flag", new Sprite("flag", 100, 100, new Vector2(0, 0)));
        renderer.FlipX = true;

        scene.Step(1 / 60f);

        var quad = Assert.Single(render.RenderList.Quads);
        // The quad moves from 0..1 to -1..0 across the pivot, yet BottomLeft is still its left
        // corner. The mirroring of the picture comes from the swapped u coordinates alone.
        AssertNear(new Vector2(-1, 0), quad.BottomLeft);
        AssertNear(new Vector2(0, 1), quad.TopRight);
        // The texture is read right to left.
        Assert.Equal(new Vector2(1, 0), quad.UvTopLeft);
        Assert.Equal(new Vector2(0, 1), quad.UvBottomRight);
    }

    [Fact]
    public void Sliced_sprite_keeps_its_corners_and_stretches_its_middle()
    {
        var (scene, render) = NewScene();
        // 100 px at 100 px a unit with 20 px borders: corners of 0.2 units.
        var panel = new Sprite("panel", 100, 100, new Vector2(0.5f, 0.5f)) { Border = new Vector4(20, 20, 20, 20) };
        var renderer = AddSprite(scene, "Panel", panel);
        // The box is centred on the pivot, so it spans -2..2 by -1..1 whatever the sprite's
        // natural size of 1 by 1.
        renderer.DrawSize = new Vector2(4, 2);

        scene.Step(1 / 60f);

        var quads = render.RenderList.Quads;
        Assert.Equal(9, quads.Count);
        // The nine pieces start at the bottom-left corner, which puts the middle one at index 4.
        var bottomLeftCorner = quads[0];
        AssertNear(new Vector2(-2, -1), bottomLeftCorner.BottomLeft);
        AssertNear(new Vector2(-1.8f, -0.8f), bottomLeftCorner.TopRight);
        // The border is 20 / 100 = 0.2 of the texture. As v grows downwards, the bottom strip
        // covers 0.8 to 1.
        Assert.Equal(new Vector2(0, 0.8f), bottomLeftCorner.UvTopLeft);
        Assert.Equal(new Vector2(0.2f, 1), bottomLeftCorner.UvBottomRight);
        var centre = quads[4];
        AssertNear(new Vector2(-1.8f, -0.8f), centre.BottomLeft);
        AssertNear(new Vector2(1.8f, 0.8f), centre.TopRight);
        // The middle takes the inner 0.6 of the texture each way and stretches it over 3.6 by 1.6
        // units.
        Assert.Equal(new Vector2(0.2f, 0.2f), centre.UvTopLeft);
        Assert.Equal(new Vector2(0.8f, 0.8f), centre.UvBottomRight);
    }

    [Fact]
    public void Sliced_borders_shrink_together_when_the_box_is_smaller_than_they()
    {
        var (scene, render) = NewScene();
        var panel = new Sprite("panel", 100, 100, new Vector2(0, 0)) { Border = new Vector4(40, 0, 40, 0) };
        AddSprite(scene, "Panel", panel).DrawSize = new Vector2(0.4f, 1);

        scene.Step(1 / 60f);

        // Left and right borders of 0.4 units each in a box of 0.4: each takes half and the middle vanishes.
        var quads = render.RenderList.Quads;
        // The other two borders are 0, so their rows have no height. Pieces without area are left
        // out, and of the nine only the left and right ones remain.
        Assert.Equal(2, quads.Count);
        AssertNear(new Vector2(0.2f, 1), quads[0].TopRight);
        AssertNear(new Vector2(0.2f, 0), quads[1].BottomLeft);
    }

    [Fact]
    public void Bounds_enclose_the_turned_quad()
    {
        var (scene, _) = NewScene();
        var bar = AddSprite(scene, "Bar", new Sprite("bar", 200, 100, new Vector2(0.5f, 0.5f)));
        bar.Transform.Position = new Vector3(3, 1, 0);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Bounds are read without stepping the scene first, so they must follow the transform by
        // themselves. The 2 by 1 bar on its end is 1 wide and 2 high around (3, 1).
        var bounds = bar.Bounds;

        Assert.Equal(2.5f, bounds.XMin, 4);
        Assert.Equal(3.5f, bounds.XMax, 4);
        Assert.Equal(0f, bounds.YMin, 4);
        Assert.Equal(2f, bounds.YMax, 4);
    }

    [Fact]
    public void Draw_size_without_borders_stretches_one_quad()
    {
        var (scene, render) = NewScene();
        // Without a border there is nothing to slice, so the 1 by 1 block is stretched whole to 3
        // by 0.5 around its centre.
        AddSprite(scene, "Stretched").DrawSize = new Vector2(3, 0.5f);

        scene.Step(1 / 60f);

        var quad = Assert.Single(render.RenderList.Quads);
        AssertNear(new Vector2(-1.5f, -0.25f), quad.BottomLeft);
        AssertNear(new Vector2(1.5f, 0.25f), quad.TopRight);
    }

    [Fact]
    public void Frame_after_frame_the_list_follows_every_change_to_the_hierarchy_the_switches_the_sorting_and_the_look()
    {
        var (scene, render) = NewScene();
        // The fixed seed repeats the same run of changes, so a failing step can be reproduced.
        var random = new Random(3);
        var objects = new List<GameObject>();
        // With a holder, the renderer becomes a further one on that object and the parent is
        // ignored; otherwise a new object is made under the parent. The object list only grows, so
        // its count gives each sprite a texture name of its own.
        SpriteRenderer Add(GameObject? holder, Transform? parent)
        {
            var sprite = new Sprite($"t{objects.Count}", 10, 10, new Vector2(0.5f, 0.5f));
            var renderer = holder?.AddComponent<SpriteRenderer>() ?? AddSprite(scene, $"o{objects.Count}", sprite, parent);
            renderer.Sprite = sprite;
            objects.Add(renderer.GameObject);
            return renderer;
        }
        // Three trees of three levels, so that most changes happen below a root.
        for (var i = 0; i < 3; i++)
        {
            var root = Add(null, null).Transform;
            for (var j = 0; j < 3; j++)
            {
                var child = Add(null, root).Transform;
                Add(null, child);
                Add(null, child);
            }
        }

        for (var step = 0; step < 1000; step++)
        {
            // An object with several renderers is listed once for each, so Distinct keeps the draw
            // even. Destroyed objects stay in the list and are filtered out here.
            var live = objects.Where(o => !o.IsDestroyed).Distinct().ToList();
            var target = live[random.Next(live.Count)];
            // One time in five there is no other object, which means a place at the root.
            var other = random.Next(5) == 0 ? null : live[random.Next(live.Count)].Transform;
            // Every listed object keeps at least one renderer, because case 9 removes one only
            // where there are more.
            var renderer = target.GetComponent<SpriteRenderer>()!;
            // When a case's guard fails, nothing changes in that step, and the list must then come
            // out the same. The limits of 60 and 20 are checked before the change, so one cloned
            // or destroyed subtree can still carry the count past them.
            switch (random.Next(15))
            {
                case 0 or 1:
                    target.SetActive(!target.ActiveSelf);
                    break;
                // An object must not be moved under one of its own descendants, as that would
                // close a loop in the hierarchy.
                case 2 when other is null || !other.IsChildOf(target.Transform):
                    target.Transform.SetParent(other);
                    break;
                case 3:
                    target.Transform.SetSiblingIndex(random.Next(4));
                    break;
                case 4 when live.Count < 60:
                    Add(random.Next(2) == 0 ? target : null, other);
                    break;
                case 5 when live.Count > 20:
                    scene.Destroy(target);
                    break;
                case 6:
                    renderer.SortingOrder = random.Next(3);
                    break;
                case 7:
                    renderer.Enabled = !renderer.Enabled;
                    break;
                case 8 when live.Count < 60:
                    // Inactive clones are collected too, since a later step may switch them on.
                    objects.AddRange(scene.Instantiate(target, other).GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject));
                    break;
                case 9 when target.GetComponents<SpriteRenderer>().Count > 1:
                    scene.Destroy(renderer);
                    break;
                // Changes to the look alone, of the object or of an object above its renderers.
                case 10:
                    target.Transform.LocalPosition = new Vector3(random.Next(-5, 5), random.Next(-5, 5), 0);
                    break;
                case 11:
                    target.Transform.LocalScale = new Vector3(random.Next(1, 3), 1, 1);
                    break;
                case 12:
                    // Alpha is 0, 0.5 or 1. At 0 the renderer emits nothing, so a change of colour
                    // can also change the number of quads.
                    renderer.Color = Color.White.WithAlpha(random.Next(3) / 2f);
                    break;
                case 13:
                    renderer.Sprite = live[random.Next(live.Count)].GetComponent<SpriteRenderer>()!.Sprite;
                    break;
                case 14:
                    renderer.FlipX = !renderer.FlipX;
                    break;
            }

            // The expected list is taken after the change but before the step. Nothing in this
            // scene moves by itself, so the step must extract just this state.
            var expected = WalkedAndSorted(scene);
            scene.Step(1 / 60f);
            Assert.Equal(expected, render.RenderList.Quads);
        }
    }

    // The list as a plain walk defines it: depth first from the roots, an inactive object hiding everything below it,
    // the sequence counting the active objects met; then in key order, ties in walk order.
    private static List<RenderQuad> WalkedAndSorted(Scene scene)
    {
        var list = new RenderList();
        long sequence = 0;
        void Visit(Transform transform)
        {
            // Returning before the count goes up means that a hidden object and everything below
            // it use no sequence numbers.
            if (!transform.GameObject.ActiveSelf)
                return;
            // An object takes a number even if its renderers are disabled, and renderers on the
            // same object share it. Their tie is settled by the order in which they are added.
            var order = sequence++;
            foreach (var renderer in transform.GameObject.GetComponents<SpriteRenderer>().Where(r => r.Enabled))
                renderer.Extract(list, order);
            foreach (var child in transform.Children)
                Visit(child);
        }
        foreach (var root in scene.Roots)
            Visit(root);
        return [.. list.Quads];
    }

    /// <summary>
    /// Hands over the same ready-made quad at each extraction, so a test chooses its key freely.
    /// </summary>
    private sealed class FixedContributor(RenderQuad quad) : IRenderContributor
    {
        public void Extract(RenderList list) => list.Add(quad);
    }
}
