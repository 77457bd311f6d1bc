using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Game.Mechanisms;

namespace Switchwork.Game.Level;

/// <summary>
/// A piece the player drags along a fixed polyline of path nodes. Each drag step moves it by the
/// part of the finger's motion that runs along the active segment, clamped to that segment's ends;
/// it is placed directly, not pushed by forces. Characters, balls and marked objects that land on
/// top of it ride along as its children until their contact ends.
/// </summary>
public sealed class Movable : Behaviour
{
    /// <summary>Path nodes in order; their world positions are the polyline's vertices (at least 2).</summary>
    public GameObject[] path = [];

    private float width;
    private Vector3 lastPos;

    /// <summary>Radius around a node within which the piece counts as standing on it, world units.</summary>
    public const float NEAR_NODE_DISTANCE = 0.3f;
    /// <summary>Vibration of every drag step, milliseconds.</summary>
    public const long DRAG_VIBRATE_MS = 10;

    /// <summary>Width used for the rider test, world units.</summary>
    public float Width => width;
    /// <summary>The pointer position of the last drag step or of the grab.</summary>
    internal Vector3 LastPos => lastPos;

    protected override void Start() => width = LevelSprites.HorizontalSize(GameObject);

    public void onPointerDown(Vector3 pos) => lastPos = pos;

    /// <summary>One drag step to the pointer's world position.</summary>
    public void onDrag(Vector3 pos)
    {
        var delta = new Vector2(pos.X - lastPos.X, pos.Y - lastPos.Y);
        int n = path.Length;
        if (n >= 2)
        {
            var piece = Transform.Position.XY();
            int a = activeSegment(piece, delta);
            var p0 = node(a);
            var s = node(a + 1) - p0;
            var d = project(delta, s);
            var o = project(piece - p0, s);
            var wanted = o + d;
            Vector2 placed;
            if (Mathf.Angle(wanted, s) > 90f) placed = p0;
            else if (wanted.Length() > s.Length()) placed = p0 + s;
            else placed = p0 + o + d;
            Transform.Position = new Vector3(placed, Transform.Position.Z);
        }
        lastPos = pos;
        Runtime.Platform.Vibrator.Vibrate(DRAG_VIBRATE_MS);
    }

    /// <summary>Does nothing; kept for the two-finger drag that the game never wired up.</summary>
    public void deal2PointDrag(Vector3 pos) { }

    private Vector2 node(int i) => path[i].Transform.Position.XY();

    private int activeSegment(Vector2 piece, Vector2 delta)
    {
        int n = path.Length;
        for (int i = 0; i < n; i++)
        {
            if (Vector2.Distance(node(i), piece) > NEAR_NODE_DISTANCE) continue;
            if (i == 0) return 0;
            if (i == n - 1) return n - 2;
            var here = node(i);
            float back = Mathf.Angle(node(i - 1) - here, delta);
            float forward = Mathf.Angle(node(i + 1) - here, delta);
            return back < forward ? i - 1 : i;
        }
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < n - 1; i++)
        {
            float dist = pointToLine(node(i), node(i + 1), piece);
            if (dist < bestDistance) { bestDistance = dist; best = i; }
        }
        return best;
    }

    private static Vector2 project(Vector2 v, Vector2 onto)
    {
        float len2 = onto.LengthSquared();
        return len2 == 0 ? Vector2.Zero : onto * (Vector2.Dot(v, onto) / len2);
    }

    /// <summary>Distance from <paramref name="position"/> to the segment from <paramref name="point1"/> to <paramref name="point2"/>.</summary>
    public float pointToLine(Vector2 point1, Vector2 point2, Vector2 position)
    {
        double L = Vector2.Distance(point1, point2);
        double d1 = Vector2.Distance(point1, position);
        double d2 = Vector2.Distance(point2, position);
        if (d1 <= 0.000001 || d2 <= 0.000001) return 0;
        if (L <= 0.000001) return (float)d1;
        if (d2 * d2 >= L * L + d1 * d1) return (float)d1;
        if (d1 * d1 >= L * L + d2 * d2) return (float)d2;
        double h = (L + d1 + d2) / 2;
        // A point on the segment can round the product just below zero.
        return (float)(2 * Math.Sqrt(Math.Max(0, h * (h - L) * (h - d1) * (h - d2))) / L);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        var rider = riderOf(other);
        if (rider == null || !isOnTop(other.Transform.Position)) return;
        rider.Transform.SetParent(Transform, true);
    }

    protected override void OnCollisionExit2D(Collision2D collision)
        => riderOf(collision.Rigidbody?.GameObject ?? collision.GameObject)?.Transform.SetParent(null, true);

    /// <summary>What rides along when <paramref name="other"/> lands on the piece: a character (by its root),
    /// a ball or a marked object; null for anything else.</summary>
    private static GameObject? riderOf(GameObject other)
    {
        var ai = other.GetComponentInChildren<AI>();
        if (ai != null) return ai.GameObject;
        return other.GetComponent<Ball>() != null || other.GetComponent<CanMoveWithMovable>() != null ? other : null;
    }

    private bool isOnTop(Vector3 o) => LevelSprites.IsOnTop(Transform.Position, width, o);
}
