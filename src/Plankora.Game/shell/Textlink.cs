using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Plankora.Engine.Core;
using Plankora.Engine.Text;
using Plankora.Engine.UI;

namespace Plankora.Game;

// A text whose <a href=...> links are underlined in its own mesh and open their address when tapped.
public partial class Textlink : Text, IPointerClickHandler
{
    public class HyperlinkInfo
    {
        public int StartIndex;
        public int EndIndex;
        public string Name = "";
        public List<Rect> BoxList = [];
    }

    public const string UNDERLINE_COLOR = "F7D98F";
    public const float UNDERLINE_OVERLAP = 5f;
    public const float UNDERLINE_HEIGHT = 8f;

    private static readonly Regex _hrefRegex = HrefRegex();
    private static readonly Regex _colorRegex = ColorRegex();

    public List<HyperlinkInfo> _hyperlinkInfoList = [];
    public bool _showTestBound = true;

    protected override void Start()
    {
        if (_showTestBound)
            AddVisibleBound();
    }

    protected override void OnPopulateMesh(MeshData mesh)
    {
        GetOutputText(Content);
        InitHyperlinkBox(mesh);
        DrowUnderLine(mesh);
    }

    // The indices count the characters that make quads: spaces and line breaks make none.
    public string GetOutputText(string outputText)
    {
        _hyperlinkInfoList.Clear();
        var builder = new StringBuilder();
        var start = 0;
        foreach (Match match in _hrefRegex.Matches(outputText))
        {
            builder.Append(outputText, start, match.Index - start);
            RemoveBlanks(builder);
            var visible = match.Groups[2].Value;
            if (_colorRegex.Match(visible) is { Success: true } color)
                visible = color.Groups[2].Value;
            var info = new HyperlinkInfo { StartIndex = builder.Length, Name = match.Groups[1].Value };
            info.EndIndex = info.StartIndex + visible.Count(c => c is not (' ' or '\n'));
            builder.Append(visible);
            _hyperlinkInfoList.Add(info);
            start = match.Index + match.Length;
        }
        builder.Append(outputText, start, outputText.Length - start);
        return builder.ToString();
    }

    public void InitHyperlinkInfo() => GetOutputText(Content);

    // One box per line the link covers. A new line is told by the layout, not by the x going back: a centred line can
    // start to the right of where the link began on the line above.
    public void InitHyperlinkBox(MeshData mesh)
    {
        var lines = BuiltLayout.Lines;
        foreach (var info in _hyperlinkInfoList)
        {
            info.BoxList.Clear();
            var i = info.StartIndex * 4;
            if (i >= mesh.VertexCount)
                continue;
            var min = mesh[i].Position;
            var max = min;
            var line = LineOf(lines, i / 4);
            for (; i < info.EndIndex * 4 && i < mesh.VertexCount; i++)
            {
                var position = mesh[i].Position;
                var quadLine = LineOf(lines, i / 4);
                if (position.X < min.X || quadLine != line)
                {
                    info.BoxList.Add(Rect.FromMinMax(min, max));
                    min = max = position;
                    line = quadLine;
                    continue;
                }
                min = Vector2.Min(min, position);
                max = Vector2.Max(max, position);
            }
            info.BoxList.Add(Rect.FromMinMax(min, max));
        }
    }

    public void DrowUnderLine(MeshData mesh)
    {
        foreach (var info in _hyperlinkInfoList)
        {
            foreach (var box in info.BoxList)
                MeshUnderLine(mesh, new Vector2(box.XMin, box.YMin), new Vector2(box.XMax, box.YMin));
        }
    }

    // A row of "_" glyphs, each a little wider than its advance so that neighbours overlap, hanging under the box.
    public void MeshUnderLine(MeshData mesh, Vector2 startPos, Vector2 endPos)
    {
        var glyph = GlyphQuadFor('_', Vector2.Zero);
        var w = glyph.TopRight.X - glyph.TopLeft.X;
        if (w <= 0)
            return;
        var color = ColorAlgorithmConversion.HexToColor(UNDERLINE_COLOR);
        // The glyph's image has clear margins at its ends; its middle is all bar, so the quads join into one line.
        var left = float.Lerp(glyph.UvTopLeft.X, glyph.UvBottomRight.X, 0.3f);
        var right = float.Lerp(glyph.UvTopLeft.X, glyph.UvBottomRight.X, 0.7f);
        var (top, bottom) = (glyph.UvTopLeft.Y, glyph.UvBottomRight.Y);
        var endX = endPos.X - w;
        var y = startPos.Y;
        for (var x = startPos.X; x < endX; x += w)
        {
            var xRight = x + w + UNDERLINE_OVERLAP;
            mesh.AddQuad(new UIVertex(new Vector2(x, y), new Vector2(left, top), color),
                new UIVertex(new Vector2(xRight, y), new Vector2(right, top), color),
                new UIVertex(new Vector2(xRight, y - UNDERLINE_HEIGHT), new Vector2(right, bottom), color),
                new UIVertex(new Vector2(x, y - UNDERLINE_HEIGHT), new Vector2(left, bottom), color));
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // The boxes of the text as it is now, should it have changed since it was last drawn.
        GetMesh();
        var point = RectTransformUtility.ScreenPointToLocalPoint(RectTransform, eventData.Position);
        foreach (var info in _hyperlinkInfoList)
        {
            foreach (var box in info.BoxList)
            {
                if (!box.Contains(point))
                    continue;
                CrossAndroidObject.Instance?.webPageShow(info.Name);
                return;
            }
        }
    }

    // Tinted boxes over the links, to see where a tap lands.
    public void AddVisibleBound()
    {
        foreach (var info in _hyperlinkInfoList)
        {
            var color = new Color(Random.Range(0f, 1f), Random.Range(0f, 1f), Random.Range(0f, 1f), 0.2f);
            foreach (var box in info.BoxList)
            {
                var rect = Scene.CreateObject(string.Format("GOBoundBox[{0}]", info.Name), Transform).AddComponent<RectTransform>();
                rect.SizeDelta = box.Size;
                rect.AnchoredPosition = box.Center - RectTransform.Rect.Center;
                var image = rect.GameObject.AddComponent<Image>();
                image.Color = color;
                image.RaycastTarget = false;
            }
        }
    }

    private static void RemoveBlanks(StringBuilder builder)
    {
        var kept = 0;
        for (var i = 0; i < builder.Length; i++)
        {
            if (builder[i] is not (' ' or '\n'))
                builder[kept++] = builder[i];
        }
        builder.Length = kept;
    }

    private static int LineOf(IReadOnlyList<TextLine> lines, int quad)
    {
        for (var l = 0; l < lines.Count; l++)
        {
            if (quad < lines[l].FirstQuad + lines[l].QuadCount)
                return l;
        }
        return lines.Count;
    }

    [GeneratedRegex(@"<a href=([^>\n\s]+)>(.*?)(</a>)", RegexOptions.Singleline)]
    private static partial Regex HrefRegex();

    [GeneratedRegex(@"<color=([^>\n\s]+)>(.*?)(</color>)", RegexOptions.Singleline)]
    private static partial Regex ColorRegex();
}
