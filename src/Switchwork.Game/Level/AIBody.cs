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
        foreach (var piece in gList)
        {
            var polygon = Slicer2D.PolygonFromCollider(piece);
            var pieceBody = piece.GetComponent<Rigidbody2D>();
            foreach (var j in connectedToThis)
            {
                if (!j.IsAlive()) continue;
                if (Slicer2D.PointInPolygon(j.ConnectedAnchor, polygon)) j.ConnectedBody = pieceBody;
            }
        }
    }

    /// <summary>Shows the dead face on this limb's drawn picture.</summary>
    internal void showDeadFace(Texture2D? face)
    {
        var drawn = GetComponent<MeshRenderer>();
        if (drawn != null) drawn.Material.MainTexture = face;
    }
}
