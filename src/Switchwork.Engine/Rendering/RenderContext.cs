using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Rendering;

/// <summary>Collects the geometry of one drawable in screen pixels and hands it to the backend.</summary>
internal sealed class RenderContext
{
    private Vertex2D[] _verts = new Vertex2D[256];
    private int[] _idx = new int[384];
    private int _vc, _ic;

    public IDrawContext Target { get; }
    public ViewMapping View { get; private set; }
    /// <summary>World to screen pixels.</summary>
    public Matrix3x2 WorldToScreen { get; private set; }

    public RenderContext(IDrawContext target, ViewMapping view)
    {
        Target = target;
        SetView(view);
    }

    public void SetView(ViewMapping view)
    {
        View = view;
        float ppu = view.PixelsPerUnit;
        WorldToScreen = Matrix3x2.CreateTranslation(-view.Center)
                      * Matrix3x2.CreateRotation(-view.Rotation * Mathf.Deg2Rad)
                      * Matrix3x2.CreateScale(ppu, -ppu)
                      * Matrix3x2.CreateTranslation(view.FrameSize.X / 2f, view.FrameSize.Y / 2f);
    }

    /// <summary>Adds a rectangle given in a local space (y up) mapped to screen by <paramref name="toScreen"/>.
    /// The UV rectangle has v down the picture: the local top edge gets uvMin.Y, the bottom edge uvMax.Y.</summary>
    public void AddQuad(in Matrix3x2 toScreen, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        Reserve(4, 6);
        int b = _vc;
        _verts[_vc++] = new Vertex2D(Vector2.Transform(new Vector2(min.X, max.Y), toScreen), new Vector2(uvMin.X, uvMin.Y), color);
        _verts[_vc++] = new Vertex2D(Vector2.Transform(new Vector2(max.X, max.Y), toScreen), new Vector2(uvMax.X, uvMin.Y), color);
        _verts[_vc++] = new Vertex2D(Vector2.Transform(new Vector2(max.X, min.Y), toScreen), new Vector2(uvMax.X, uvMax.Y), color);
        _verts[_vc++] = new Vertex2D(Vector2.Transform(new Vector2(min.X, min.Y), toScreen), new Vector2(uvMin.X, uvMax.Y), color);
        _idx[_ic++] = b; _idx[_ic++] = b + 1; _idx[_ic++] = b + 2;
        _idx[_ic++] = b; _idx[_ic++] = b + 2; _idx[_ic++] = b + 3;
    }

    /// <summary>Adds a quad from four screen corners in drawing order.</summary>
    public void AddScreenQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Color ca, Color cb, Color cc, Color cd)
    {
        Reserve(4, 6);
        int i = _vc;
        _verts[_vc++] = new Vertex2D(a, uvA, ca);
        _verts[_vc++] = new Vertex2D(b, uvB, cb);
        _verts[_vc++] = new Vertex2D(c, uvC, cc);
        _verts[_vc++] = new Vertex2D(d, uvD, cd);
        _idx[_ic++] = i; _idx[_ic++] = i + 1; _idx[_ic++] = i + 2;
        _idx[_ic++] = i; _idx[_ic++] = i + 2; _idx[_ic++] = i + 3;
    }

    public int AddVertex(Vertex2D v)
    {
        Reserve(1, 0);
        _verts[_vc] = v;
        return _vc++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Reserve(0, 3);
        _idx[_ic++] = a; _idx[_ic++] = b; _idx[_ic++] = c;
    }

    /// <summary>Drops geometry left over from a drawable that failed half-way.</summary>
    public void Discard() { _vc = 0; _ic = 0; }

    /// <summary>Sends what was added as one draw call.</summary>
    public void Flush(Texture2D? texture, BlendMode blend = BlendMode.Alpha)
    {
        if (_ic > 0) Target.DrawTriangles(texture, _verts.AsSpan(0, _vc), _idx.AsSpan(0, _ic), blend);
        _vc = 0; _ic = 0;
    }

    private void Reserve(int v, int i)
    {
        if (_vc + v > _verts.Length) Array.Resize(ref _verts, Math.Max(_verts.Length * 2, _vc + v));
        if (_ic + i > _idx.Length) Array.Resize(ref _idx, Math.Max(_idx.Length * 2, _ic + i));
    }
}
