using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Rendering;

namespace Switchwork.Game.Mechanisms;

/// <summary>
/// Makes a cut piece look like its part of the limb. The slicer copies the whole limb's drawing
/// onto every piece and leaves the limb's drawn children (a head's skin) behind; this clips the
/// piece's own picture to its outline and gives it clipped copies of those children, so the two
/// pieces of a cut show the two halves of one picture.
/// </summary>
public static class SliceLook
{
    /// <summary>Clips the drawing of <paramref name="piece"/> to its polygon collider; <paramref name="part"/> is the
    /// object it was cut from (its drawn children are copied), or null.</summary>
    public static void fitToOutline(GameObject piece, GameObject? part)
    {
        var poly = piece.GetComponent<PolygonCollider2D>();
        if (poly == null || poly.PointCount < 3) return;
        var outline = poly.LocalOutline();
        clip(piece, outline);

        if (part == null || ReferenceEquals(part, piece)) return;
        foreach (var child in part.Transform.Children)
        {
            var src = child.GameObject;
            if (src.GetComponent<Collider2D>() != null || src.GetComponent<Renderer>() is not (SpriteRenderer or MeshRenderer)) continue;
            var copy = new GameObject(src.Name);
            copy.Layer = piece.Layer;
            copy.Transform.SetParent(piece.Transform, false);
            copy.Transform.LocalPosition = src.Transform.LocalPosition;
            copy.Transform.LocalRotation = src.Transform.LocalRotation;
            copy.Transform.LocalScale = src.Transform.LocalScale;
            if (src.GetComponent<SpriteRenderer>() is { } s)
            {
                var r = copy.AddComponent<SpriteRenderer>();
                r.Sprite = s.Sprite; r.Color = s.Color; r.FlipX = s.FlipX; r.FlipY = s.FlipY; r.Size = s.Size;
                r.SortingLayerName = s.SortingLayerName; r.SortingOrder = s.SortingOrder; r.Blend = s.Blend;
                r.Enabled = s.Enabled;
            }
            else if (src.GetComponent<MeshRenderer>() is { } m)
            {
                var r = copy.AddComponent<MeshRenderer>();
                r.Material = m.Material.Clone(); r.QuadSize = m.QuadSize;
                r.SortingLayerName = m.SortingLayerName; r.SortingOrder = m.SortingOrder;
                r.Enabled = m.Enabled;
                if (src.GetComponent<MeshFilter>() is { Mesh: { } mesh }) copy.AddComponent<MeshFilter>().Mesh = mesh;
            }
            // The outline in the child's own coordinates.
            var toChild = Matrix3x2.CreateScale(safe(src.Transform.LocalScale.X), safe(src.Transform.LocalScale.Y))
                * Matrix3x2.CreateRotation(src.Transform.LocalRotation * Mathf.Deg2Rad)
                * Matrix3x2.CreateTranslation(src.Transform.LocalPosition.XY());
            Matrix3x2.Invert(toChild, out var fromPiece);
            clip(copy, outline.Select(p => Vector2.Transform(p, fromPiece)).ToArray());
        }
    }

    private static float safe(float s) => MathF.Abs(s) < 1e-6f ? 1e-6f : s;

    /// <summary>Replaces what the object draws by a mesh of <paramref name="outline"/> (its local coordinates)
    /// showing the same part of the same picture.</summary>
    private static void clip(GameObject go, Vector2[] outline)
    {
        if (go.GetComponent<MeshRenderer>() is { } mesh)
        {
            var filter = go.GetComponent<MeshFilter>();
            Mesh? made;
            if (filter?.Mesh is { IsValid: true } old && old.Vertices.Length >= 3) made = remap(old, outline);
            else
            {
                var h = mesh.QuadSize * 0.5f;
                made = Mesh.FromPolygon(outline, (-h, h));
            }
            if (made == null) return;
            (filter ?? go.AddComponent<MeshFilter>()).Mesh = made;
            return;
        }
        if (go.GetComponent<SpriteRenderer>() is { Sprite: { } sprite } s)
        {
            var size = s.DrawnSize;
            var min = -sprite.Pivot * size;
            var max = min + size;
            if (s.FlipX) (min.X, max.X) = (max.X, min.X);
            if (s.FlipY) (min.Y, max.Y) = (max.Y, min.Y);
            var made = Mesh.FromPolygon(outline, (min, max));
            if (made == null) return;
            var r = go.AddComponent<MeshRenderer>();
            r.Material = new Material(sprite.Texture) { Color = s.Color, Blend = s.Blend };
            r.SortingLayerName = s.SortingLayerName;
            r.SortingOrder = s.SortingOrder;
            r.Enabled = s.Enabled;
            go.AddComponent<MeshFilter>().Mesh = made;
            GameObject.DestroyImmediate(s);
        }
    }

    /// <summary>The outline as a mesh whose texture coordinates are read off the old mesh at each point.</summary>
    private static Mesh? remap(Mesh old, Vector2[] outline)
    {
        var made = Mesh.FromPolygon(outline, (Vector2.Zero, Vector2.One));
        if (made == null) return null;
        var uv = new Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++) uv[i] = uvAt(old, outline[i]);
        made.Uv = uv;
        return made;
    }

    private static Vector2 uvAt(Mesh mesh, Vector2 p)
    {
        var v = mesh.Vertices; var t = mesh.Triangles; var uv = mesh.Uv;
        float best = float.MaxValue;
        Vector2 bestUv = Vector2.Zero;
        for (int k = 0; k + 2 < t.Length; k += 3)
        {
            var a = v[t[k]]; var b = v[t[k + 1]]; var c = v[t[k + 2]];
            float den = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
            if (MathF.Abs(den) < 1e-12f) continue;
            float wa = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / den;
            float wb = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / den;
            float wc = 1 - wa - wb;
            // Outside a triangle by how much: 0 when inside; the nearest triangle wins for points on the rim.
            float outside = MathF.Max(0, -wa) + MathF.Max(0, -wb) + MathF.Max(0, -wc);
            if (outside >= best) continue;
            best = outside;
            bestUv = uv[t[k]] * wa + uv[t[k + 1]] * wb + uv[t[k + 2]] * wc;
        }
        return bestUv;
    }
}
