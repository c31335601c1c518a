/*
 * Follows links from markup to tap: GetOutputText fills _hyperlinkInfoList with ranges of glyph
 * quads, layout gives each link one box per line, and the boxes place the underline and catch
 * taps. The first test parses without a scene, while the others need the loading screen. Narrow
 * adds a label of a chosen width there, and UnderlineRuns picks the underline out of its mesh.
 * Ranges include their start and leave out their end.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Text;
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// Links in a text: where they are counted, boxed and underlined, and what a tap on them opens.
public class TextlinkTests
{
    private static readonly Color lineColor = ColorAlgorithmConversion.HexToColor("F7D98F");

    /// <summary>
    /// Spaces and line breaks make no quad: "Read" takes 0 to 3, so "the rules" starts at 4 and its
    /// eight letters end before 12. In the fourth row the eight characters of
    /// "&lt;b&gt;a&lt;/b&gt;" all count, whereas the colour tags inside the link add nothing to b
    /// and c, which gives 8 to 10.
    /// </summary>
    public static TheoryData<string, (int Start, int End, string Name)[]> Texts => new()
    {
        { Loading.Markup(Loading.ConsentLines["America"]), [(8, 21, Public.privateStr), (22, 32, Public.teamStr)] },
        { Loading.Markup(Loading.ConsentLines["Russia"]), [(12, 39, Public.privateStr), (40, 62, Public.teamStr)] },
        { "Read <a href=https://a.example/x>the rules</a>.", [(4, 12, "https://a.example/x")] },
        { "<b>a</b> <a href=x><color=#FFFFFF>b\nc</color></a>", [(8, 10, "x")] },
        { "No links here", [] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_links_are_counted_over_the_characters_that_make_quads(string text, (int Start, int End, string Name)[] links)
    {
        var label = new Textlink();

        // The returned text is not needed; the call is made because it fills the link list.
        label.GetOutputText(text);

        Assert.Equal(links, label._hyperlinkInfoList.Select(l => (l.StartIndex, l.EndIndex, l.Name)));
    }

    // A narrow link text on the loading screen's canvas, wrapped.
    private static Textlink Narrow(GameHarness h, string content, float width, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        // Loading exists only if the harness was started with the loading screen.
        var rect = h.Scene.CreateObject("Narrow", h.Loading!.Transform).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(width, 300);
        var label = rect.GameObject.AddComponent<Textlink>();
        label._showTestBound = false;
        label.FontSize = 40;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.Alignment = alignment;
        label.Content = content;
        // One frame has to pass before the boxes and the mesh are read.
        h.Step();
        return label;
    }

    // The underline's quads, grouped into runs by the height they hang at.
    private static List<List<UIVertex>> UnderlineRuns(Textlink label)
    {
        // The mesh holds the glyph quads first, four vertices each, then the underline's. With 10
        // glyphs the first 40 vertices are skipped. Runs come out in the order they were drawn,
        // which lets them be paired with the boxes by index.
        var mesh = label.GetMesh();
        var own = label.Layout.Quads.Count;
        return [.. mesh.Vertices.Skip(own * 4).Chunk(4).GroupBy(q => q[0].Position.Y).Select(g => g.SelectMany(q => q).ToList())];
    }

    [Fact]
    public void A_link_that_wraps_gets_a_box_and_an_underline_run_on_each_line()
    {
        using var h = GameHarness.Start(loading: true, settleSeconds: 0.1);
        var label = Narrow(h, "Please read <a href=https://a.example/p>privacy policy</a> today", 420);

        var link = Assert.Single(label._hyperlinkInfoList);
        // Makes sure that the width really breaks the link, by counting lines whose quads meet its
        // range. The link covers 10 up to 23, so a line of quads 0 to 9 does not count.
        Assert.Equal(2, label.Layout.Lines.Count(l => l.QuadCount > 0 && l.FirstQuad < link.EndIndex && l.FirstQuad + l.QuadCount > link.StartIndex));
        Assert.Equal(2, link.BoxList.Count);
        // Heights grow upwards, so the second line's box lies wholly below the first.
        Assert.True(link.BoxList[1].YMax < link.BoxList[0].YMin);
        var runs = UnderlineRuns(label);
        Assert.Equal(2, runs.Count);
        for (var k = 0; k < 2; k++)
        {
            var box = link.BoxList[k];
            var run = runs[k];
            Assert.All(run, v => Assert.Equal(lineColor, v.Color));
            Assert.Equal(box.YMin, run.Max(v => v.Position.Y));
            // The line hangs from the bottom of the box and is 8 units thick.
            Assert.Equal(box.YMin - 8, run.Min(v => v.Position.Y));
            Assert.Equal(box.XMin, run.Min(v => v.Position.X));
            // The left end must match exactly, but the right end may stop up to 40 units short or
            // run 5 over.
            Assert.InRange(run.Max(v => v.Position.X), box.XMax - 40, box.XMax + 5);
        }

        label.AddVisibleBound();
        Assert.Equal(2, label.GetComponentsInChildren<Image>().Count(i => i.Name == "GOBoundBox[https://a.example/p]"));
    }

    [Fact]
    public void A_centred_link_wrapping_onto_a_line_that_starts_further_right_still_gets_two_boxes()
    {
        using var h = GameHarness.Start(loading: true, settleSeconds: 0.1);
        // Centring makes the short "abc" start to the right of the long line above it, so a new
        // line can't be recognised by x jumping back to the left.
        var label = Narrow(h, "<a href=https://a.example/p>Privacy policy of the game\nabc</a>", 600, TextAnchor.UpperCenter);

        var link = Assert.Single(label._hyperlinkInfoList);

        Assert.Equal(2, link.BoxList.Count);
        Assert.True(link.BoxList[1].XMin > link.BoxList[0].XMin);
    }

    [Fact]
    public void A_tap_inside_a_link_opens_its_page_and_a_tap_beside_it_opens_nothing()
    {
        using var h = GameHarness.Start(loading: true, settleSeconds: 0.2);
        var label = h.Loading!.privatyLabel!;
        var links = label._hyperlinkInfoList;
        // Boxes are in the label's own coordinates, while Tap takes a point in the world.
        Vector3 World(Vector2 local) => label.Transform.TransformPoint(new Vector3(local, 0));
        List<string?> Opened() => [.. h.Native.Calls.Where(c => c.Method == "webPageShow").Select(c => c.Args[0] as string)];

        h.Tap(World(new Vector2(links[0].BoxList[0].XMin - 20, links[0].BoxList[0].Center.Y)));
        h.Tap(World(new Vector2(links[0].BoxList[0].XMax + 6, links[0].BoxList[0].Center.Y)));
        Assert.Empty(Opened());

        // The second link is tapped first, so the order of the opened pages shows that each tap
        // found its own link.
        h.Tap(World(links[1].BoxList[0].Center));
        h.Tap(World(links[0].BoxList[0].Center));

        Assert.Equal([Public.teamStr, Public.privateStr], Opened());
    }

    [Fact]
    public void The_scene_shows_no_test_boxes_and_a_text_without_links_draws_only_its_glyphs()
    {
        using var h = GameHarness.Start(loading: true, settleSeconds: 0.2);
        Assert.DoesNotContain(h.Loading!.GetComponentsInChildren<RectTransform>(includeInactive: true), r => r.Name.StartsWith("GOBoundBox"));

        var label = Narrow(h, "Nothing to open", 600);

        Assert.Empty(label._hyperlinkInfoList);
        // Four vertices a glyph and none left over means that no underline was added: 13 letters
        // give 52.
        Assert.Equal(label.Layout.Quads.Count * 4, label.GetMesh().VertexCount);
    }
}
