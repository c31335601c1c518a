using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.UI;

/// <summary>
/// Something drawn on a canvas: the base of images and texts. A graphic builds its quads in its own rectangle's
/// units; the canvas turns them into world quads. The mesh is rebuilt only when something that shapes it changes.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color color = Color.White;
    private Color tint = Color.White;
    [NotCloned] private readonly MeshData mesh = new();
    [NotCloned] private bool meshDirty = true;
    [NotCloned] private Rect builtRect;

    public Color Color
    {
        get => color;
        set
        {
            if (color == value)
                return;
            color = value;
            SetMeshDirty();
        }
    }

    /// <summary>Whether the event system can hit this graphic. An invisible graphic still catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint on top of <see cref="Color"/> that buttons use for press feedback, so it never fights a colour tween.</summary>
    public Color Tint
    {
        get => tint;
        set
        {
            if (tint == value)
                return;
            tint = value;
            // The mesh stays as it is; only the canvas's quads change.
            Owner?.Transform.DrawnChanged();
        }
    }

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' needs a RectTransform to be drawn on a canvas.");

    /// <summary>The nearest canvas at or above this object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Asks for the mesh to be built again before it is next drawn.</summary>
    public void SetMeshDirty()
    {
        meshDirty = true;
        Owner?.Scene.LayoutInputChanged();
    }

    /// <summary>The current mesh, rebuilt first when it is out of date.</summary>
    public MeshData GetMesh()
    {
        var rect = Transform is RectTransform rt ? rt.Rect : default;
        if (meshDirty || rect != builtRect || MeshOutdated(rect))
        {
            meshDirty = false;
            builtRect = rect;
            mesh.Clear();
            BuildMesh(mesh, rect);
            OnPopulateMesh(mesh);
        }
        return mesh;
    }

    /// <summary>Whether the pointer at <paramref name="world"/> hits this graphic.</summary>
    public virtual bool Raycast(System.Numerics.Vector3 world) => Transform is RectTransform rt && rt.ContainsWorldPoint(world);

    // An engine-made texture the mesh reads, which the host must upload.
    internal virtual IDynamicTexture? DynamicTexture => null;

    /// <summary>Whether something beyond the graphic's own properties and its rectangle has changed the mesh.</summary>
    protected virtual bool MeshOutdated(Rect rect) => false;

    /// <summary>Builds the graphic's own quads into an empty mesh.</summary>
    protected abstract void BuildMesh(MeshData mesh, Rect rect);

    /// <summary>Runs after the graphic's own mesh is built: may move vertices and add quads of the same texture.</summary>
    protected virtual void OnPopulateMesh(MeshData mesh)
    {
    }

    protected override void OnEnable() => SetMeshDirty();

    internal override void OnAttached() => RectTransform.Ensure(GameObject);
}
