/*
 * Subscribes to the render system's AfterDraw event and turns the physics world's debug
 * description into coloured screen-space triangles. Each enabled frame, shapes, joints and
 * contacts are broken down into segments and dots, which append quads to one shared vertex list
 * and one index list. The lists are emptied at the start of a draw and sent as a single untextured
 * batch at the end, so later items cover earlier ones.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Input;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Physics.Debugging;

namespace Switchwork.Engine.Rendering;

/// <summary>
/// Outlines of every collider, joint pins and contact points drawn over the game, for finding out
/// why a level misbehaves. F3 toggles it. Colours: static grey, kinematic blue, awake green,
/// asleep dark green, triggers yellow, joints orange, contacts red.
/// </summary>
public sealed class PhysicsDebugOverlay : IInputRouter
{
    private const float LinePixels = 2f;
    private readonly Runtime _rt;
    private readonly List<Vertex2D> _verts = new();
    private readonly List<int> _idx = new();

    public bool Enabled { get; set; }

    private PhysicsDebugOverlay(Runtime rt) => _rt = rt;

    public static PhysicsDebugOverlay Attach(Runtime rt, bool enabled)
    {
        var o = new PhysicsDebugOverlay(rt) { Enabled = enabled };
        rt.Input.AddRouter(o);
        // AfterDraw passes the same shaken camera view the world renderers used, so outlines stay
        // aligned with the sprites.
        RenderSystem.For(rt).AfterDraw += o.Draw;
        return o;
    }

    public void Route(in InputEvent e)
    {
        if (e.Kind == InputEventKind.KeyDown && e.Key == Key.F3) Enabled = !Enabled;
    }

    private void Draw(IDrawContext target, ViewMapping view)
    {
        if (!Enabled) return;
        var world = _rt.FindService<PhysicsWorld>();
        if (world == null) return;
        var frame = world.DescribeDebugDraw();
        // Without this, the previous frame's quads would be drawn again.
        _verts.Clear(); _idx.Clear();
        foreach (var s in frame.Shapes)
        {
            // The trigger colour wins over the body state, so a sleeping trigger is still yellow.
            var c = s.IsTrigger ? new Color(1f, 0.9f, 0.2f) : StateColor(s.State);
            switch (s.Kind)
            {
                case DebugShapeKind.Polygon: Polyline(view, s.Points, true, c); break;
                case DebugShapeKind.Chain: Polyline(view, s.Points, false, c); break;
                case DebugShapeKind.Circle:
                    // Twenty points 18 degrees apart; the closed polyline adds the edge from the
                    // last back to the first.
                    var ring = new Vector2[20];
                    for (int i = 0; i < ring.Length; i++)
                        ring[i] = s.Center + s.Radius * new Vector2(MathF.Cos(i * MathF.Tau / ring.Length), MathF.Sin(i * MathF.Tau / ring.Length));
                    Polyline(view, ring, true, c);
                    if (s.Points.Length > 0) Segment(view, s.Center, s.Points[0], c);
                    break;
            }
        }
        var jointColor = new Color(1f, 0.55f, 0.1f);
        foreach (var j in frame.Joints)
        {
            Segment(view, j.BodyCenter, j.Anchor, jointColor);
            // A joint pinned to the world has no second body to link.
            if (!j.ToWorld) Segment(view, j.ConnectedCenter, j.ConnectedAnchor, jointColor);
            Dot(view, j.Anchor, 4f, jointColor);
        }
        foreach (var k in frame.Contacts) Dot(view, k.Point, 3f, new Color(1f, 0.15f, 0.15f));
        if (_idx.Count > 0) target.DrawTriangles(null, _verts.ToArray(), _idx.ToArray(), BlendMode.Alpha);
    }

    private static Color StateColor(DebugBodyState s) => s switch
    {
        DebugBodyState.Static => new Color(0.75f, 0.75f, 0.75f),
        DebugBodyState.Kinematic => new Color(0.3f, 0.6f, 1f),
        DebugBodyState.Awake => new Color(0.3f, 1f, 0.4f),
        DebugBodyState.Sleeping => new Color(0.15f, 0.5f, 0.2f),
        _ => new Color(0.5f, 0.5f, 0.5f, 0.6f),
    };

    private void Polyline(ViewMapping view, Vector2[] pts, bool closed, Color c)
    {
        for (int i = 0; i + 1 < pts.Length; i++) Segment(view, pts[i], pts[i + 1], c);
        // With two points the closing edge would only retrace the first one.
        if (closed && pts.Length > 2) Segment(view, pts[^1], pts[0], c);
    }

    private void Segment(ViewMapping view, Vector2 a, Vector2 b, Color c)
    {
        var sa = view.WorldToScreen(a); var sb = view.WorldToScreen(b);
        var d = sb - sa;
        // Under 0.001 pixel long there is no usable direction, and normalising a zero vector gives
        // NaN corners.
        if (d.LengthSquared() < 1e-6f) return;
        // Half the width to each side, in pixels, so zoom does not change thickness: (10,10) to
        // (30,10) gives n = (0,1) and a quad from y 9 to 11.
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (LinePixels / 2f);
        Quad(sa + n, sb + n, sb - n, sa - n, c);
    }

    /// <summary>
    /// The radius is in pixels because it is added after mapping; 4 gives an 8 by 8 square.
    /// </summary>
    private void Dot(ViewMapping view, Vector2 p, float radius, Color c)
    {
        var s = view.WorldToScreen(p);
        Quad(s + new Vector2(-radius, -radius), s + new Vector2(radius, -radius), s + new Vector2(radius, radius), s + new Vector2(-radius, radius), c);
    }

    private void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c)
    {
        // Indices are relative to the vertices already queued: with four present, the triangles
        // are 4,5,6 and 4,6,7. Corners must therefore come in order around the outline.
        int i = _verts.Count;
        _verts.Add(new Vertex2D(p0, Vector2.Zero, c)); _verts.Add(new Vertex2D(p1, Vector2.Zero, c));
        _verts.Add(new Vertex2D(p2, Vector2.Zero, c)); _verts.Add(new Vertex2D(p3, Vector2.Zero, c));
        _idx.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
    }
}
