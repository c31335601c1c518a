/*
 * Checks what canvases hand to the renderer: the order, place, colour and number of the quads, and
 * how kept results follow changes. Tests build a hierarchy through UiFixture, call Frame to step
 * the scene and copy the render list, and compare the quads' textures, corners or alpha. Several
 * tests also ask EventSystem.Raycast for the graphic at a point, since hits follow the same canvas
 * order but treat alpha differently. The later tests draw a frame before they change anything, so
 * that there is kept state to go stale, and two of them read CanvasSystem.Walks to see whether the
 * graphics were walked again.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;

namespace Plankora.Engine.Tests.UI;

using Text = Plankora.Engine.UI.Text;

public class CanvasRenderTests
{
    /// <summary>
    /// Steps the scene once, so calling it twice means two frames. The quads are copied into a new
    /// list, which later frames neither clear nor extend.
    /// </summary>
    private static List<RenderQuad> Frame(UiFixture ui)
    {
        ui.Step();
        return [.. ui.Scene.GetSystem<RenderSystem>().RenderList.Quads];
    }

    /// <summary>
    /// The name comes back as the Texture of the quad, which is how the tests tell one image from
    /// another in the drawn order.
    /// </summary>
    private static Sprite Named(string name) => new(name, 10, 10, new Vector2(0.5f, 0.5f));

    [Fact]
    public void Ui_quads_draw_by_canvas_sorting_then_hierarchy_and_after_world_sprites_of_equal_order()
    {
        var ui = new UiFixture(sortingOrder: 2);
        ui.Image("back", new Vector2(100, 100)).Sprite = Named("back");
        ui.Image("front", new Vector2(100, 100)).Sprite = Named("front");
        var under = ui.AddCanvas("under", sortingOrder: 1);
        ui.Image("low", new Vector2(100, 100), parent: under.Transform).Sprite = Named("low");
        var world = ui.Scene.CreateObject("sprite").AddComponent<SpriteRenderer>();
        world.Sprite = Named("world");
        world.SortingOrder = 2;

        var textures = Frame(ui).Select(q => q.Texture).ToList();

        // Order 1 puts "low" first although its canvas was made last. The world sprite and the
        // main canvas share order 2, where the world sprite goes first, and "back" precedes
        // "front" as the earlier sibling.
        Assert.Equal(["low", "world", "back", "front"], textures);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_with_its_own_order()
    {
        var ui = new UiFixture(sortingOrder: 0);
        var popup = ui.Rect("popup", new Vector2(100, 100));
        var nested = popup.GameObject.AddComponent<Canvas>();
        // The popup comes before "later" in the hierarchy, so by hierarchy alone "later" would
        // cover it; the override with order 10 lifts "onTop" above.
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        ui.Image("onTop", new Vector2(100, 100), parent: popup).Sprite = Named("onTop");
        ui.Image("later", new Vector2(100, 100)).Sprite = Named("later");

        Assert.Equal(["later", "onTop"], Frame(ui).Select(q => q.Texture));
        var events = ui.Scene.GetSystem<EventSystem>();
        // Both images lie under this point, so the answer shows that picking uses the nested
        // canvas's order as drawing does.
        Assert.Equal("onTop", events.Raycast(new Vector2(270, 480))?.Name);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_and_a_zero_alpha_draws_nothing()
    {
        var ui = new UiFixture();
        var outer = ui.Rect("outer", new Vector2(400, 400));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Rect("inner", new Vector2(400, 400), parent: outer);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var image = ui.Image("image", new Vector2(100, 100), parent: inner);
        image.Color = new Color(1, 0, 0, 0.8f);

        // The image's own alpha is a factor too: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, Frame(ui).Single().Color.A, 4);

        // Ignoring parents drops the outer 0.5 but keeps the group's own: 0.8 * 0.5 = 0.4.
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.4f, Frame(ui).Single().Color.A, 4);

        innerGroup.Alpha = 0;
        // A graphic with zero alpha is left out of the list altogether rather than added as a
        // transparent quad.
        Assert.Empty(Frame(ui));
    }

    [Fact]
    public void Quads_are_placed_in_world_space_through_the_canvas_scale()
    {
        var ui = new UiFixture();
        var image = ui.Image("box", new Vector2(192, 96), new Vector2(192, 0));

        // The box centre is at 192 / 192 = 1 on x, with half sizes 96 / 192 = 0.5 and 48 / 192 =
        // 0.25, so x runs from 0.5 to 1.5 and y from -0.25 to 0.25.
        var quad = Frame(ui).Single();

        // 1920 canvas units over the default view's 10 world units: 192 units to one world unit.
        Assert.Equal(new Vector2(0.5f, -0.25f), quad.BottomLeft);
        Assert.Equal(new Vector2(1.5f, 0.25f), quad.TopRight);
        // No sprite was set, and the image still draws, using the plain white texture.
        Assert.Equal(Image.WhiteTexture, quad.Texture);
        Assert.Equal(new Vector3(1, 0, 0), image.Transform.Position);
    }

    [Fact]
    public void A_graphic_added_to_a_plain_object_gives_it_a_rectangle_and_draws()
    {
        var ui = new UiFixture();
        var plain = ui.Scene.CreateObject("plain", ui.Canvas.Transform);
        // The child is made before the graphic is added, so the test can see that it stays
        // attached when the object's transform becomes a RectTransform. For the same reason
        // plain.Transform is read again afterwards and not held in a variable.
        var child = ui.Scene.CreateObject("child", plain.Transform);

        var image = plain.AddComponent<Image>();

        Assert.IsType<RectTransform>(plain.Transform);
        Assert.Same(plain.Transform, child.Transform.Parent);
        Assert.Single(Frame(ui));
        Assert.Same(image, ui.Scene.GetSystem<EventSystem>().Raycast(new Vector2(270, 480)));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_graphics_outside_a_canvas_draw_nothing()
    {
        var ui = new UiFixture();
        ui.Image("hidden", new Vector2(10, 10)).GameObject.SetActive(false);
        ui.Image("off", new Vector2(10, 10)).Enabled = false;
        // This rectangle has an enabled image but no canvas above it, the third way to draw
        // nothing besides an inactive object and a disabled graphic.
        var loose = ui.Scene.CreateObject("loose").AddComponent<RectTransform>();
        loose.GameObject.AddComponent<Image>();

        Assert.Empty(Frame(ui));
    }

    // The graphics met in draw order are kept from frame to frame, so each change they depend on must show in the
    // very next frame, in what is drawn and in what a ray cast hits. "a" sits on the upper canvas, below a group that
    // ignores a fully transparent outer group, on a plain object; "b" lies under it on the lower canvas.
    [Theory]
    [InlineData("none", "b a", "a")]
    [InlineData("group alpha", "b", "a")]
    [InlineData("group blocks raycasts", "b a", "b")]
    [InlineData("group stops ignoring its parents", "b", "a")]
    [InlineData("canvas order", "a b", "b")]
    [InlineData("nested canvas overrides sorting", "a b", "b")]
    [InlineData("graphic disabled", "b", "b")]
    [InlineData("plain parent switched off", "b", "b")]
    public void A_change_between_frames_shows_in_the_next_frame(string change, string drawn, string hit)
    {
        var ui = new UiFixture(sortingOrder: 0);
        var holder = ui.Scene.CreateObject("holder");
        var top = ui.Scene.CreateObject("top", holder.Transform).AddComponent<Canvas>();
        top.SortingOrder = 1;
        var outer = ui.Rect("outer", new Vector2(400, 400), parent: top.Transform);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        var inner = ui.Rect("inner", new Vector2(400, 400), parent: outer);
        var group = inner.GameObject.AddComponent<CanvasGroup>();
        // Without this, the outer alpha of 0 would hide "a" from the start; with it, the starting
        // state draws "b a" and hits "a".
        group.IgnoreParentGroups = true;
        var nested = inner.GameObject.AddComponent<Canvas>();
        var a = ui.Image("a", new Vector2(100, 100), parent: inner);
        a.Sprite = Named("a");
        ui.Image("b", new Vector2(100, 100)).Sprite = Named("b");
        var events = ui.Scene.GetSystem<EventSystem>();
        // One frame and one ray cast before the change fill what is kept for drawing and for
        // picking, so a stale result in either would show below.
        Frame(ui);
        events.Raycast(new Vector2(270, 480));

        // "none" matches no case and checks the starting state itself.
        switch (change)
        {
            // Alpha affects drawing but not picking: "a" disappears, yet the ray cast still hits
            // it. Letting the outer alpha of 0 through, two cases below, gives the same result.
            case "group alpha": group.Alpha = 0; break;
            // The reverse of the alpha case: "a" is still drawn on top, while the ray cast passes
            // through to "b".
            case "group blocks raycasts": group.BlocksRaycasts = false; break;
            case "group stops ignoring its parents": group.IgnoreParentGroups = false; break;
            // Order -1 is below the main canvas's 0, so "a" is drawn first and "b" takes the hit.
            // The nested canvas case gets there through its own order, which counts once it
            // overrides sorting.
            case "canvas order": top.SortingOrder = -1; break;
            case "nested canvas overrides sorting": nested.OverrideSorting = true; nested.SortingOrder = -1; break;
            case "graphic disabled": a.Enabled = false; break;
            // The holder is a plain object above the canvas, so switching it off must reach "a"
            // through a parent that has no rectangle.
            case "plain parent switched off": holder.SetActive(false); break;
        }

        Assert.Equal(drawn, string.Join(" ", Frame(ui).Select(q => q.Texture)));
        Assert.Equal(hit, events.Raycast(new Vector2(270, 480))?.Name);
    }

    // While nothing a canvas shows has changed it draws the quads it kept; each change below shows in the very next
    // frame just as a canvas drawn afresh shows it. Texture coordinates are left out: texts share a glyph atlas with
    // the tests running beside this one.
    [Theory]
    [InlineData("image colour")]
    [InlineData("tint")]
    [InlineData("group alpha")]
    [InlineData("text")]
    [InlineData("moved")]
    [InlineData("parent scaled")]
    [InlineData("fill")]
    [InlineData("sprite")]
    [InlineData("graphic disabled")]
    public void A_kept_canvas_follows_every_change_to_what_it_shows(string change)
    {
        var ui = new UiFixture();
        var panel = ui.Rect("panel", new Vector2(400, 400));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var image = ui.Image("image", new Vector2(100, 100), new Vector2(-50, 0), panel);
        image.Sprite = Named("a");
        // The image is a horizontal fill from the start, so the "fill" case changes the amount
        // alone.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        var text = ui.Rect("label", new Vector2(300, 80), new Vector2(0, 100), panel).GameObject.AddComponent<Text>();
        text.Content = "12";
        text.FontSize = 40;
        // The first frame draws the canvas and the second repeats it with nothing changed, so
        // "before" holds the quads as they look when kept.
        Frame(ui);
        var before = Look(Frame(ui));

        switch (change)
        {
            case "image colour": image.Color = new Color(1, 0.5f, 0.5f); break;
            case "tint": image.Tint = new Color(0.8f, 0.8f, 0.8f); break;
            case "group alpha": group.Alpha = 0.5f; break;
            case "text": text.Content = "13"; break;
            case "moved": image.Transform.LocalPosition += new Vector3(0.5f, 0, 0); break;
            case "parent scaled": panel.LocalScale = new Vector3(2, 2, 1); break;
            case "fill": image.FillAmount = 0.5f; break;
            case "sprite": image.Sprite = Named("b"); break;
            case "graphic disabled": text.Enabled = false; break;
        }
        var drawn = Look(Frame(ui));
        // A new layout version leaves nothing kept.
        ui.Scene.LayoutInputChanged();
        var render = ui.Scene.GetSystem<RenderSystem>();
        // Extract is called directly, without a step, so the fresh drawing shows the same moment
        // as "drawn".
        render.Extract();

        // Both checks are needed. This one fails if the change was missed entirely or made no
        // visible difference; the next one fails if it was followed in part, such as a new colour
        // on old corners.
        Assert.NotEqual(before, drawn);
        Assert.Equal(Look([.. render.RenderList.Quads]), drawn);
    }

    /// <summary>
    /// Turns each quad into a tuple, which compares by value member by member, so two frames match
    /// when the same quads come in the same order.
    /// </summary>
    private static List<(string, Vector2, Vector2, Vector2, Vector2, Color, RenderKey)> Look(List<RenderQuad> quads) =>
        [.. quads.Select(q => (q.Texture, q.BottomLeft, q.BottomRight, q.TopRight, q.TopLeft, q.Color, q.Key))];

    // A fade sets its group's alpha every frame: each frame draws the alpha it has, and the graphics are not walked again.
    [Fact]
    public void A_fading_group_is_drawn_at_each_frames_alpha_without_a_new_walk()
    {
        var ui = new UiFixture();
        var outer = ui.Rect("outer", new Vector2(400, 400));
        var fading = outer.GameObject.AddComponent<CanvasGroup>();
        var inner = ui.Rect("inner", new Vector2(400, 400), parent: outer);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.Image("image", new Vector2(100, 100), parent: inner);
        Frame(ui);
        var canvases = ui.Scene.GetSystem<CanvasSystem>();
        // Read after the first frame, so the walk that first collects the graphics is not counted
        // against the fade.
        var walks = canvases.Walks;

        foreach (var alpha in new[] { 0.9f, 0.6f, 0.3f })
        {
            fading.Alpha = alpha;
            // The inner group halves each value: 0.9, 0.6 and 0.3 are drawn as 0.45, 0.3 and 0.15.
            Assert.Equal(alpha * 0.5f, Frame(ui).Single().Color.A, 5);
        }
        // Zero is the edge case, since the quad disappears from the list; even that must not cause
        // a walk.
        fading.Alpha = 0;
        Assert.Empty(Frame(ui));
        Assert.Equal(walks, canvases.Walks);
    }

    // Setting what a group or a canvas already holds costs no new walk.
    [Theory]
    [InlineData("group alpha")]
    [InlineData("group blocks raycasts")]
    [InlineData("group ignores its parents")]
    [InlineData("canvas order")]
    [InlineData("canvas layer")]
    [InlineData("canvas overrides sorting")]
    public void Setting_a_value_it_already_holds_does_not_walk_the_graphics_again(string setting)
    {
        var ui = new UiFixture(sortingOrder: 3);
        var panel = ui.Rect("panel", new Vector2(200, 200));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // Set before the first frame, so that writing 0.5 again below is no change.
        group.Alpha = 0.5f;
        var nested = panel.GameObject.AddComponent<Canvas>();
        ui.Image("a", new Vector2(100, 100), parent: panel).Sprite = Named("a");
        Frame(ui);
        var canvases = ui.Scene.GetSystem<CanvasSystem>();
        var walks = canvases.Walks;

        // Most cases write a property back to itself, which tests the setter with an equal value
        // whatever the default is.
        switch (setting)
        {
            case "group alpha": group.Alpha = 0.5f; break;
            case "group blocks raycasts": group.BlocksRaycasts = group.BlocksRaycasts; break;
            case "group ignores its parents": group.IgnoreParentGroups = group.IgnoreParentGroups; break;
            case "canvas order": nested.SortingOrder = nested.SortingOrder; break;
            case "canvas layer": nested.SortingLayer = nested.SortingLayer; break;
            case "canvas overrides sorting": nested.OverrideSorting = nested.OverrideSorting; break;
        }
        Frame(ui);

        Assert.Equal(walks, canvases.Walks);
    }
}
