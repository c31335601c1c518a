using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>
/// The quads a graphic draws, four vertices each in the order top-left, top-right, bottom-right, bottom-left, in the
/// graphic's local rectangle units. Every quad reads the same texture.
/// </summary>
public sealed class MeshData
{
    private readonly List<UIVertex> vertices = [];

    public string Texture { get; set; } = "";

    public List<UIVertex> Vertices => vertices;

    public int VertexCount => vertices.Count;

    public int QuadCount => vertices.Count / 4;

    public void Clear() => vertices.Clear();

    public void AddQuad(UIVertex topLeft, UIVertex topRight, UIVertex bottomRight, UIVertex bottomLeft)
    {
        vertices.Add(topLeft);
        vertices.Add(topRight);
        vertices.Add(bottomRight);
        vertices.Add(bottomLeft);
    }

    /// <summary>An axis-aligned quad from its lower-left and upper-right corners.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color) =>
        AddQuad(new UIVertex(new Vector2(min.X, max.Y), uvTopLeft, color),
            new UIVertex(max, new Vector2(uvBottomRight.X, uvTopLeft.Y), color),
            new UIVertex(new Vector2(max.X, min.Y), uvBottomRight, color),
            new UIVertex(min, new Vector2(uvTopLeft.X, uvBottomRight.Y), color));

    public UIVertex this[int index]
    {
        get => vertices[index];
        set => vertices[index] = value;
    }
}
