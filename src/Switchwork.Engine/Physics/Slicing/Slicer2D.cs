using System.Numerics;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Physics.Slicing;

/// <summary>
/// Makes its object cuttable. <see cref="Slice"/> cuts the object's collider along a line, replaces
/// the object by pieces (copies of it without children, each with a polygon collider in the same
/// local coordinates and a body moving as the cut part did), destroys the object at the end of the
/// frame (it leaves the simulation at once) and calls the result callback before returning.
/// A line that does not cross the outline, ends inside it, or would leave a sliver cuts nothing.
/// </summary>
public sealed class Slicer2D : Behaviour
{
    /// <summary>Smallest piece a cut may leave, in world units² ...</summary>
    public const float MinPieceArea = 0.0004f;
    /// <summary>... and as a share of the cut part's area.</summary>
    public const float MinPieceShare = 0.01f;

    private Action<SliceResult>? _callback;

    /// <summary>Registers the one callback that receives every result of a cut that made pieces (null clears it).</summary>
    public void SetResultCallback(Action<SliceResult>? callback) => _callback = callback;

    /// <summary>Cuts along the segment from world point <paramref name="a"/> to <paramref name="b"/>.</summary>
    public SliceResult Slice(Vector2 a, Vector2 b) => Slicer.Slice(this, a, b, _callback);

    /// <summary>The outline of this object's collider in its local coordinates (circles as 24-gons); empty without one.</summary>
    public Vector2[] PolygonFromCollider() => Slicer.PolygonFromCollider(GameObject);

    /// <summary>The outline of any object's first collider in that object's local coordinates.</summary>
    public static Vector2[] PolygonFromCollider(GameObject obj) => Slicer.PolygonFromCollider(obj);

    /// <summary>Whether a point lies inside a polygon (even-odd; the outline counts as inside).</summary>
    public static bool PointInPolygon(Vector2 point, IReadOnlyList<Vector2> polygon)
        => PolygonMath.PointInPolygon(point, polygon is Vector2[] arr ? arr : polygon.ToArray());
}
