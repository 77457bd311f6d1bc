using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Physics.Slicing;
using Switchwork.Engine.Rendering;

namespace Switchwork.Game.Level;

/// <summary>
/// One limb of a character. It knows the joints of other limbs that hang on it, so that when the
/// laser cuts it into pieces each of those joints moves to the piece that holds its pin.
/// </summary>
public sealed class AIBody : Behaviour
{
    /// <summary>Joints on other limbs whose connected body is this limb's body; filled by those limbs on their first frame.</summary>
    public List<AnchoredJoint2D> connectedToThis = new();
    /// <summary>Which limb this is.</summary>
    public AIBodyType AIBodyType;

    private Rigidbody2D? body2D;
    private Rigidbody2D? connectedBody2D;

    protected override void Start()
    {
        GetComponent<Slicer2D>()?.SetResultCallback(r => OnSlice(r.Pieces));
        body2D = GetComponent<Rigidbody2D>();
        var joint = GetComponent<AnchoredJoint2D>();
        if (joint == null) return;
        connectedBody2D = joint.ConnectedBody;
        if (connectedBody2D.IsAlive() && connectedBody2D!.GetComponent<AIBody>() is { } other)
            other.connectedToThis.Add(joint);
    }

    /// <summary>The slice result: kills the owner without effect and moves joints onto the pieces.</summary>
    public void OnSlice(List<GameObject> gList)
    {
        GetComponentInParent<AI>()?.onDie(false);

        foreach (var piece in gList)
        {
            var joint = piece.GetComponent<AnchoredJoint2D>();
            if (joint == null) continue;
            if (AIBodyType == AIBodyType.body) { Destroy(joint); continue; }
            var polygon = Slicer2D.PolygonFromCollider(piece);
            if (Slicer2D.PointInPolygon(joint.Anchor, polygon)) joint.ConnectedBody = connectedBody2D;
            else Destroy(joint);
        }

        if (body2D == null || connectedToThis.Count == 0) return;
        var outlines = gList.Select(Slicer2D.PolygonFromCollider).ToArray();
        var moved = gList.Select(_ => new List<AnchoredJoint2D>()).ToArray();
        foreach (var j in connectedToThis)
        {
            if (!j.IsAlive()) continue;
            int holder = -1;
            for (int i = 0; i < gList.Count; i++)
                if (Slicer2D.PointInPolygon(j.ConnectedAnchor, outlines[i])) holder = i;
            // A pin just outside the limb's outline (a shoulder beside the torso, a neck above it)
            // lies in no piece: it goes to the nearest one rather than to the part that is gone.
            if (holder < 0) holder = Nearest(j.ConnectedAnchor, outlines);
            if (holder < 0) continue;
            j.ConnectedBody = gList[holder].GetComponent<Rigidbody2D>();
            moved[holder].Add(j);
        }
        // Each piece knows only the joints that now hang on it, should it be cut again.
        for (int i = 0; i < gList.Count; i++)
            if (gList[i].GetComponent<AIBody>() is { } piece) piece.connectedToThis = moved[i];
    }

    /// <summary>Index of the outline nearest to <paramref name="p"/>, or -1 when there is none.</summary>
    private static int Nearest(Vector2 p, Vector2[][] outlines)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < outlines.Length; i++)
        {
            var poly = outlines[i];
            for (int k = 0; k < poly.Length; k++)
            {
                float d = DistanceToSegment(p, poly[k], poly[(k + 1) % poly.Length]);
                if (d < bestDistance) { bestDistance = d; best = i; }
            }
        }
        return best;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Shows the dead face on this limb's drawn picture.</summary>
    internal void showDeadFace(Texture2D? face)
    {
        var drawn = GetComponent<MeshRenderer>();
        if (drawn != null) drawn.Material.MainTexture = face;
    }
}
