/*
 * Builds the loading canvas and hands its parts to the Loading component that runs it. Build keeps
 * the canvas inactive while it adds the backdrop, logo, progress bar, consent row and privacy
 * question, and switches it on once the references are set. Clicks go back to the same component:
 * the tick box calls agreeBut, and the answers of the question call policyViewBut with true or
 * false. The caller receives the component and passes its object to the bridge.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Text;
using Plankora.Engine.UI;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// The loading screen over everything: the game's name on its backdrop, the bar, the consent line with its tick box,
// and the privacy question that an unticked box leads to.
internal static class LoadingBuilder
{
    // Above every popup and flight, under the notice that the settings are not kept.
    public const int CanvasOrder = 400;

    public static readonly Color Ink = Color.FromBytes(228, 230, 255);

    public static Loading Build(Scene scene, SpriteLibrary sprites)
    {
        // The screen is its own canvas, so that removing it leaves nothing behind.
        var canvas = SceneParts.Canvas(scene, "Loading", CanvasOrder);
        var root = (RectTransform)canvas.Transform;
        // Switched off before Loading is added and on again at the end of the method, so the
        // component does not go live while its bar, label and question are still null.
        root.GameObject.SetActive(false);
        var loading = root.GameObject.AddComponent<Loading>();

        var fill = Image(scene, "Backdrop", root, sprites.Get("white"), Vector2.Zero, Vector2.Zero);
        fill.RectTransform.StretchToParent();
        fill.Color = SceneLayout.Background;
        // It takes every touch, so nothing under the cover reacts.
        fill.RaycastTarget = true;
        // Laid over the plain fill, which still covers the screen wherever the picture does not
        // reach. CanvasReference is only its first size; CoverImage is given it as target.
        var picture = Image(scene, "Picture", root, sprites.Get(GameSceneBuilder.BackdropSprite), Vector2.Zero, SceneLayout.CanvasReference);
        picture.GameObject.AddComponent<CoverImage>().target = picture;

        BuildLogo(scene, sprites, root);

        var track = Image(scene, "Track", root, sprites.Get("bar_track"), new Vector2(0, -430), new Vector2(760, 60));
        // Smaller than the track by 12 each way, which leaves a rim of 6 units around it. Progress
        // is shown through FillAmount from 0 to 1, not by resizing.
        var gress = Image(scene, "Fill", track.RectTransform, sprites.Get("bar_fill"), Vector2.Zero, new Vector2(748, 48));
        gress.Type = ImageType.Filled;
        gress.FillMethod = FillMethod.Horizontal;
        gress.FillAmount = 0;
        loading.gress = gress;

        BuildConsent(scene, sprites, root, loading);
        // Added after the other parts, so its dim layer comes later among the root's children than
        // the tick box and the line it has to cover.
        loading.privatyView = BuildQuestion(scene, sprites, root, loading);
        root.GameObject.SetActive(true);
        return loading;
    }

    // A piece of four blocks over the name.
    private static void BuildLogo(Scene scene, SpriteLibrary sprites, RectTransform root)
    {
        // Cells are 118 apart, the block's 112 plus a gap of 6. Three across and one below the
        // middle take 348 by 230, which fits the 480 by 240 box.
        var logo = Rect(scene, "Logo", root, new Vector2(0, 330), new Vector2(480, 240));
        (string Sprite, Vector2 Cell)[] blocks =
            [("block_pink", new(-1, 0.5f)), ("block_orange", new(0, 0.5f)), ("block_yellow", new(1, 0.5f)), ("block_cyan", new(0, -0.5f))];
        const float size = 112f;
        foreach (var (sprite, cell) in blocks)
            Image(scene, "Block", logo, sprites.Get(sprite), cell * (size + 6), new Vector2(size));
        var name = Text(scene, "Name", root, new Vector2(0, 90), new Vector2(900, 200), 150, TextAnchor.MiddleCenter, Color.White);
        name.Content = "Plankora";
    }

    // The tick box beside the line; the row keeps both centred whatever the line's length.
    private static void BuildConsent(Scene scene, SpriteLibrary sprites, RectTransform root, Loading loading)
    {
        var row = Rect(scene, "Consent", root, new Vector2(0, -600), new Vector2(960, 120));
        // With the box at 64 and the spacing at 18, a long line gets 960 - 82 = 878 units before
        // it wraps.
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 18;
        // A long line wraps in what the box leaves it; a short one sits centred beside the box.
        layout.ChildControlWidth = true;
        // Heights are left alone, so the box stays square at 64 beside a line box of 120.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;

        // Index 0 is the unticked picture and index 1 the ticked one. The box starts out showing
        // the ticked one.
        loading.privatySelectImage = [sprites.Get("tick_off"), sprites.Get("tick_on")];
        var box = Image(scene, "Tick", row, loading.privatySelectImage[1], Vector2.Zero, new Vector2(64));
        box.RaycastTarget = true;
        box.GameObject.AddComponent<Button>().OnClick.AddListener(loading.agreeBut);
        // The row controls widths, so the box states its own. The minimum stops a long line from
        // squeezing it, and the preferred width keeps it at 64.
        var boxSize = box.GameObject.AddComponent<LayoutElement>();
        boxSize.MinWidth = boxSize.PreferredWidth = 64;
        loading.privatySelectBut = box.GameObject;

        var label = Rect(scene, "Line", row, Vector2.Zero, new Vector2(800, 120)).GameObject.AddComponent<Textlink>();
        label._showTestBound = false;
        label.FontSize = 38;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Ink;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Text with more lines than the box of 120 can hold runs past it instead of being cut off,
        // so the wording stays readable in full.
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        label.LineSpacing = 1.15f;
        // Taps reach the links.
        label.RaycastTarget = true;
        loading.privatyLabel = label;
    }

    private static GameObject BuildQuestion(Scene scene, SpriteLibrary sprites, RectTransform root, Loading loading)
    {
        var view = ShellBuilder.FullScreen(scene, "PrivacyView", root);
        // The view's own flag is off, so it stays hidden when Build switches the root on. Loading
        // holds it as privatyView.
        view.GameObject.SetActive(false);
        var question = view.GameObject.AddComponent<PrivacyViewScript>();
        var dim = Image(scene, "Dim", view, sprites.Get("white"), Vector2.Zero, Vector2.Zero);
        dim.RectTransform.StretchToParent();
        dim.Color = ShellBuilder.Dim;
        // While the question is open this layer takes the touches outside the panel, so the tick
        // box and the links below cannot be reached.
        dim.RaycastTarget = true;

        var panel = Image(scene, "Panel", view, sprites.Get("panel_popup"), new Vector2(0, 80), new Vector2(860, 920));
        question.title = CashBuilder.RibbonTitle(scene, sprites, panel.RectTransform, "Enter The Game？");
        question.content = Text(scene, "Content", panel.RectTransform, new Vector2(0, 110), new Vector2(740, 400), 44, TextAnchor.MiddleCenter,
            Color.White, bold: false);
        question.content.HorizontalOverflow = HorizontalWrapMode.Wrap;
        question.content.LineSpacing = 1.1f;

        var yes = Image(scene, "Yes", panel.RectTransform, sprites.Get("btn_wide_green"), new Vector2(0, -225), new Vector2(560, 150));
        yes.RaycastTarget = true;
        var yesButton = yes.GameObject.AddComponent<Button>();
        yesButton.TargetGraphic = yes;
        // Both answers go through one method and differ only in the argument: true here, false for
        // the text below.
        yesButton.OnClick.AddListener(() => loading.policyViewBut(true));
        question.yesText = Text(scene, "Label", yes.RectTransform, new Vector2(0, 4), new Vector2(520, 120), 60, TextAnchor.MiddleCenter, Color.White);

        // A quiet answer: underlined text rather than a second button.
        var no = Text(scene, "No", panel.RectTransform, new Vector2(0, -375), new Vector2(300, 90), 46, TextAnchor.MiddleCenter, Ink, bold: false);
        // The text is itself the button, so it has to accept touches; the 300 by 90 rectangle is
        // its touch area.
        no.RaycastTarget = true;
        var noButton = no.GameObject.AddComponent<Button>();
        noButton.TargetGraphic = no;
        noButton.OnClick.AddListener(() => loading.policyViewBut(false));
        no.GameObject.AddComponent<UnderLineText>().text = no;
        question.noBut = no.GameObject;
        question.noText = no;
        return view.GameObject;
    }
}
