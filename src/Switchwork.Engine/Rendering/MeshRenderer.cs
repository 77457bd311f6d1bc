using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> painted with <see cref="Material"/>.
/// Without a mesh it draws a textured rectangle of <see cref="QuadSize"/> world units centred on the object.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Material _material = new();

    /// <summary>This renderer's own material; change its <see cref="Material.MainTexture"/> to swap the picture.</summary>
    [SerializeField] public Material Material { get => _material; set => _material = value ?? new Material(); }
    /// <summary>Size of the rectangle drawn when there is no mesh, in world units.</summary>
    [SerializeField] public Vector2 QuadSize { get; set; } = Vector2.One;

    private Mesh? _quad;
    private MeshFilter? _filter;
    private int _filterAt = -1;
    private Vector2 _quadFor;

    private Mesh CurrentMesh()
    {
        // Kept until the object's components change: culling and drawing ask for it every frame.
        int v = GameObject.HierarchyVersion;
        if (_filterAt != v) { _filter = GetComponent<MeshFilter>(); _filterAt = v; }
        var m = _filter?.Mesh;
        if (m != null) return m;
        if (_quad == null || _quadFor != QuadSize) { _quad = Mesh.CreateQuad(QuadSize); _quadFor = QuadSize; }
        return _quad;
    }

    public override Bounds Bounds
    {
        get
        {
            var mesh = CurrentMesh();
            var m = Transform.LocalToWorld;
            var b = Bounds.FromPoints([]);
            foreach (var v in mesh.Vertices)
            {
                var p = Vector2.Transform(v, m);
                b = b.IsEmpty ? new Bounds(p, p) : b.Encapsulate(p);
            }
            return b;
        }
    }

    internal override void Draw(RenderContext ctx)
    {
        var mesh = CurrentMesh();
        if (!mesh.IsValid || _material.Color.A <= 0) return;
        var toScreen = Transform.LocalToWorld * ctx.WorldToScreen;
        var mat = _material;
        int baseIndex = -1;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var uv = mesh.Uv[i] * mat.MainTextureScale + mat.MainTextureOffset;
            int k = ctx.AddVertex(new Vertex2D(Vector2.Transform(mesh.Vertices[i], toScreen), new Vector2(uv.X, 1 - uv.Y), mat.Color));
            if (baseIndex < 0) baseIndex = k;
        }
        for (int t = 0; t + 2 < mesh.Triangles.Length; t += 3)
            ctx.AddTriangle(baseIndex + mesh.Triangles[t], baseIndex + mesh.Triangles[t + 1], baseIndex + mesh.Triangles[t + 2]);
        ctx.Flush(mat.MainTexture, mat.Blend);
    }
}
