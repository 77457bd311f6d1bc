using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Rendering;

namespace Switchwork.Game.Mechanisms;

/// <summary>
/// A chain of small bodies joined by hinges, from which characters and props hang. Generation
/// (<see cref="UpdateRope"/>) is an authoring step run by the rope tool; a level arrives with its
/// segments already made. At play time the rope hides the segments' own pictures and draws one
/// polyline through them every frame. The laser removes the whole rope object when it touches any
/// segment, so whatever hung from it falls.
/// </summary>
public sealed class Rope : Behaviour
{
    /// <summary>Templates cloned to make segments; the first one's drawn height sets the spacing.</summary>
    public SpriteRenderer[]? SegmentsPrefabs;
    public SegmentSelectionMode SegmentsMode = SegmentSelectionMode.RoundRobin;
    public LineOverflowMode OverflowMode = LineOverflowMode.Round;
    /// <summary>Whether chain joints get angle limits.</summary>
    public bool useBendLimit = true;
    /// <summary>Half-width of the allowed bend at each chain joint, degrees.</summary>
    public int bendLimit = 45;
    /// <summary>Pin the first segment to the world with a hinge of its own.</summary>
    public bool HangFirstSegment;
    /// <summary>Give the last segment a second hinge (the hang joint) that holds the load.</summary>
    public bool HangLastSegment;
    /// <summary>Spacing = template height × (1 + overlapFactor).</summary>
    public float overlapFactor;
    /// <summary>The polyline to lay segments along, in this object's local coordinates (z ignored).</summary>
    public List<Vector3> nodes = [new(-3, 0, 0), new(3, 0, 0)];
    /// <summary>Give segments bodies and joints.</summary>
    public bool WithPhysics = true;

    private LineRenderer? line;
    private Vector3[] segmentPos = [];

    /// <summary>Degrees per radian, as the generator has always used it.</summary>
    public const float RAD_TO_DEG = 57.29578f;

    protected override void Awake()
    {
        line = GetComponent<LineRenderer>();
        refresh();
    }

    protected override void Update()
    {
        if (line == null) return;
        int n = Transform.ChildCount;
        line.PositionCount = n;
        if (n == 0) return;
        if (segmentPos.Length != n) segmentPos = new Vector3[n];
        for (int i = 0; i < n; i++) segmentPos[i] = Transform.GetChild(i).Position;
        line.SetPositions(segmentPos);
    }

    /// <summary>Hides the segments' own pictures so that only the polyline shows.</summary>
    public void refresh()
    {
        foreach (var child in Transform.Children)
        {
            var sprite = child.GameObject.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.Enabled = false;
        }
    }

    // ---- generation (authoring) ----

    /// <summary>Throws away the rope's segments and lays new ones along its nodes.</summary>
    public static void UpdateRope(Rope rope)
    {
        DestroyChildren(rope);
        var templates = rope.SegmentsPrefabs;
        if (templates == null || templates.Length == 0 || templates.Any(t => t == null))
        {
            Log.Warning("Rope Segments Prefabs is Empty");
            return;
        }

        float spacing = templates[0].Bounds.Size.Y * (1 + rope.overlapFactor);
        if (!float.IsFinite(spacing) || spacing <= 0)
        {
            Log.Warning($"Rope {rope.GameObject.Path}: segment template has no height; no segments made.");
            return;
        }

        float previousAngle = 0;
        int cursor = 0;
        int made = 0;
        Rigidbody2D? previous = null;
        var nodes = rope.nodes ?? [];
        for (int k = 0; k + 1 < nodes.Count; k++)
        {
            var p = nodes[k];
            var q = nodes[k + 1];
            float a = MathF.Atan2(q.Y - p.Y, q.X - p.X);
            float distance = Vector2.Distance(p.XY(), q.XY());
            int n = SegmentCount(distance / spacing, rope.OverflowMode);
            float bend = (a - previousAngle) * RAD_TO_DEG;
            if (bend < -180) bend += 360;
            else if (bend > 180) bend -= 360;
            previousAngle = a;
            if (n < 1) continue;

            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            var start = new Vector2(p.X + 0.5f * spacing * cos, p.Y + 0.5f * spacing * sin);
            float rotation = a * RAD_TO_DEG - 90;
            for (int i = 0; i < n; i++)
            {
                cursor = PickTemplate(rope, cursor, templates.Length);
                var segment = rope.Runtime.Instantiate(templates[cursor].GameObject);
                segment.Name = "Segment_" + (made + i);
                segment.Transform.SetParent(rope.Transform, true);
                segment.Transform.LocalPosition = new Vector3(start.X + i * spacing * cos, start.Y + i * spacing * sin, 0);
                segment.Transform.LocalRotation = rotation;
                if (!rope.WithPhysics) continue;
                var body = segment.GetComponent<Rigidbody2D>() ?? segment.AddComponent<Rigidbody2D>();
                if (made + i != 0) AddJoint(rope, i == 0 ? bend : 0, spacing, previous, segment);
                previous = body;
            }
            made += n;
        }
        UpdateEndsJoints(rope);
    }

    /// <summary>Segments for one node pair from d = distance / spacing; an unknown mode makes none.</summary>
    public static int SegmentCount(float d, LineOverflowMode mode) => mode switch
    {
        LineOverflowMode.Round => (int)MathF.Round(d, MidpointRounding.ToEven),
        LineOverflowMode.Shrink => (int)MathF.Truncate(d),
        LineOverflowMode.Extend => (int)MathF.Ceiling(d),
        _ => 0,
    };

    private static int PickTemplate(Rope rope, int cursor, int count) => rope.SegmentsMode switch
    {
        SegmentSelectionMode.RoundRobin => (cursor + 1) % count,
        SegmentSelectionMode.Random => rope.Runtime.Random.Next(count),
        _ => cursor,
    };

    /// <summary>Destroys every child of the rope at once (not at the end of the frame).</summary>
    public static void DestroyChildren(Rope rope)
    {
        var t = rope.Transform;
        while (t.ChildCount > 0) GameObject.DestroyImmediate(t.GetChild(0).GameObject);
    }

    /// <summary>Hinges <paramref name="segment"/> to <paramref name="previousSegment"/> at the point half-way
    /// between their origins, bending within ± bendLimit of <paramref name="dtheta"/> degrees.</summary>
    public static void AddJoint(Rope rope, float dtheta, float segmentHeight, Rigidbody2D? previousSegment, GameObject segment)
    {
        var joint = segment.AddComponent<HingeJoint2D>();
        joint.AutoConfigureConnectedAnchor = false;
        // The previous segment's front end, where this one's back pin lies as laid out. Pinning to the
        // previous origin instead would pull every link half a spacing into the one before and the
        // rope would shrink to half its length, hauling its load up, as soon as play started.
        joint.ConnectedAnchor = new Vector2(0, 0.5f * segmentHeight);
        joint.Anchor = new Vector2(0, -0.5f * segmentHeight);
        joint.ConnectedBody = previousSegment;
        // The limits are centred on the bend as laid out, so they count from the links lying straight,
        // not from the bend they already have (which would fold every corner over at play start).
        joint.AngleFromAligned = true;
        if (rope.useBendLimit)
        {
            joint.Limits = new JointAngleLimits2D(dtheta - rope.bendLimit, dtheta + rope.bendLimit);
            joint.UseLimits = true;
        }
    }

    /// <summary>Sets up or removes the pins at both ends: the first segment's world pin and the last
    /// segment's hang joint (its connected body is level data and is left as it is).</summary>
    public static void UpdateEndsJoints(Rope rope)
    {
        var t = rope.Transform;
        if (t.ChildCount == 0) return;

        var first = t.GetChild(0).GameObject;
        if (rope.WithPhysics && rope.HangFirstSegment)
        {
            var pin = first.GetComponent<HingeJoint2D>() ?? first.AddComponent<HingeJoint2D>();
            pin.AutoConfigureConnectedAnchor = true;
            pin.Anchor = Vector2.Zero;
        }
        else
        {
            var own = first.GetComponent<HingeJoint2D>();
            if (own != null) GameObject.DestroyImmediate(own);
        }

        var last = t.GetChild(t.ChildCount - 1).GameObject;
        var hinges = last.GetComponents<HingeJoint2D>();
        if (rope.WithPhysics && rope.HangLastSegment)
        {
            var hang = hinges.Length >= 2 ? hinges[1] : last.AddComponent<HingeJoint2D>();
            hang.AutoConfigureConnectedAnchor = true;
        }
        else
        {
            for (int i = 1; i < hinges.Length; i++) GameObject.DestroyImmediate(hinges[i]);
        }
    }

    /// <summary>The first body in scene order, other than <paramref name="originalObj"/>, whose sprite's
    /// drawn box contains the point; bodies without a sprite are skipped. Null when none does.</summary>
    public static Rigidbody2D? GetConnectedObject(Vector2 position, Rigidbody2D? originalObj)
    {
        foreach (var body in GameObject.FindObjectsOfType<Rigidbody2D>())
        {
            if (ReferenceEquals(body, originalObj)) continue;
            var sprite = body.GetComponent<SpriteRenderer>();
            if (sprite == null) continue;
            if (sprite.Bounds.Contains(position)) return body;
        }
        return null;
    }
}
