using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Physics.Slicing;
using Switchwork.Engine.Rendering;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Audio;
using Switchwork.Game.Shell.Util;

namespace Switchwork.Game.Mechanisms;

/// <summary>
/// The beam's projectile. It flies in straight stretches, each planned ahead by one ray cast
/// against the walls, and is turned onto the mirror direction when it reaches the planned wall
/// point. A rope it touches vanishes whole; a body part it touches is cut along the whole current
/// stretch, the pieces are pushed along the beam and get a spray of blood at the cut. It removes
/// itself 1.5 s after it starts.
/// It moves about a unit a frame, further than a limb is thick, and its trigger contacts arrive a
/// physics step late, after a short stretch may already have ended at a wall; so each frame's travel
/// is also swept with a ray, and whatever it crosses is touched then, nearest first.
/// </summary>
public sealed class Laser : Behaviour
{
    /// <summary>The projectile's own body (kinematic in the template: no gravity, no drag).</summary>
    public Rigidbody2D? rb2D;
    /// <summary>Where the current stretch began.</summary>
    public Vector3 startPos;
    /// <summary>Planned end of the current stretch: the wall hit point, or 100 units ahead.</summary>
    public Vector3 endPos;
    /// <summary>Direction after the planned reflection (unit length once a wall was seen).</summary>
    public Vector3 nextDir;
    /// <summary>Cleared for good the first time a stretch finds no wall ahead.</summary>
    public bool canPlaySound = true;
    /// <summary>Speed, world units per second; the emitter overwrites it.</summary>
    public float speed;
    /// <summary>Blood spray template (a particle emitter on itself or a child).</summary>
    public GameObject? bloodEffect;
    /// <summary>The emitter that fired it: a beam bounced back onto it ends there.</summary>
    public MechanismLaser? emitter;
    /// <summary>The beam has come back to its emitter and goes no further.</summary>
    public bool stopped;

    /// <summary>Seconds of game time from the first frame to the projectile's removal.</summary>
    public const float LIFETIME = 1.5f;
    /// <summary>Length of a stretch with no wall ahead.</summary>
    public const float OPEN_STRETCH = 100f;
    /// <summary>How far past the planned end the projectile may be before it is turned.</summary>
    public const float END_TOLERANCE = 0.015f;
    /// <summary>How far off the wall a reflected projectile restarts.</summary>
    public const float WALL_CLEARANCE = 0.01f;

    /// <summary>Thickness of the touching strip, world units.</summary>
    private const float StripWidth = 0.06f;
    /// <summary>Extra length behind the strip so consecutive steps overlap.</summary>
    private const float StripOverlap = 0.05f;

    private BoxCollider2D? strip;
    /// <summary>Where the last frame's sweep along the current stretch ended.</summary>
    private Vector3 sweptTo;
    /// <summary>Colliders touched on the current stretch, with the pieces cut from them: the sweep and
    /// the trigger may both report one, and a piece lies on the very line that made it.</summary>
    private readonly HashSet<Collider2D> touched = new();

    protected override void Awake()
    {
        rb2D = GetComponent<Rigidbody2D>();
        strip = GetComponent<BoxCollider2D>();
    }

    protected override void Start()
    {
        checkCollision();
        faceVelocity();
        Runtime.Timers.Register(LIFETIME, () => Destroy(GameObject), useRealTime: false, owner: this);
    }

    private Vector2 velocity => rb2D != null ? rb2D.Velocity : Vector2.Zero;

    /// <summary>Plans the current stretch from the projectile's position and velocity.</summary>
    public void checkCollision()
    {
        bool firstStretch = stretches++ == 0;
        startPos = Transform.Position with { Z = 0 };
        sweptTo = startPos;
        touched.Clear();
        var v = velocity;
        if (v == Vector2.Zero)
        {
            endPos = startPos;
            return;
        }
        var hit = Physics2D.Raycast(startPos.XY(), v, float.MaxValue, LayerMask.GetMask(TagLayer.LAYER_WALL));
        if (hit)
        {
            endPos = new Vector3(hit.Point, 0);
            var n = hit.Normal;
            var mirrored = v - 2 * Vector2.Dot(v, n) * n;
            nextDir = new Vector3(Vector2.Normalize(mirrored), 0);
        }
        else
        {
            canPlaySound = false;
            endPos = new Vector3(startPos.XY() + Vector2.Normalize(v) * OPEN_STRETCH, 0);
        }
        // The emitter is no mirror and no window: a beam sent back onto it ends at its casing
        // (the first stretch leaves from its muzzle and never meets it).
        if (!firstStretch && emitter != null && emitter.hitBy(startPos.XY(), endPos.XY()) is { } atEmitter)
        {
            endPos = new Vector3(atEmitter, 0);
            endsAtEmitter = true;
        }
        else endsAtEmitter = false;
    }

    private bool endsAtEmitter;
    private int stretches;

    protected override void Update()
    {
        if (stopped) return;
        var here = Transform.Position;
        float d1 = Vector3.Distance(startPos, here);
        float d2 = Vector3.Distance(here, endPos);
        float l = Vector3.Distance(startPos, endPos);
        bool passed = d1 + d2 > l + END_TOLERANCE;
        // Physics may have carried it past the wall; the beam itself ends there.
        sweepTo(passed ? endPos : here with { Z = 0 });
        if (!passed) return;

        if (endsAtEmitter)
        {
            stopped = true;
            Transform.Position = endPos;
            if (rb2D != null) rb2D.Velocity = Vector2.Zero;
            if (strip != null) strip.Enabled = false;
            return;
        }
        Transform.Position = endPos + nextDir * WALL_CLEARANCE;
        if (rb2D != null) rb2D.Velocity = nextDir.XY() * speed;
        checkCollision();
        faceVelocity();
        if (canPlaySound) SoundManager.Instance.playSound(SoundManager.Sound.LASER_REFLECT);
    }

    /// <summary>Touches everything the beam crossed on the current stretch since the last sweep, nearest first.</summary>
    private void sweepTo(Vector3 to)
    {
        var from = sweptTo.XY();
        sweptTo = to;
        var along = to.XY() - from;
        float length = along.Length();
        if (length < 1e-6f) return;
        // The layers the projectile's own trigger would meet.
        int mask = Physics2D.GetLayerCollisionMask(GameObject.Layer);
        foreach (var hit in Physics2D.RaycastAll(from, along, length, mask))
            if (hit.Collider != null && hit.Collider.GameObject != GameObject) touch(hit.Collider);
    }

    // The touching strip reaches back along the current stretch over about a step of travel. The
    // sweep finds what the beam crosses; the strip still catches what a ray cannot, such as a part
    // moving into the projectile or a stretch that starts inside a part.
    protected override void FixedUpdate()
    {
        if (strip == null) return;
        var v = velocity;
        float step = v.Length() * GameTime.FixedStep;
        float stretch = Vector3.Distance(startPos, endPos);
        if (step <= 0 || stretch <= 0) return;
        var axis = Vector2.Normalize((endPos - startPos).XY());
        float after = Vector2.Dot(Transform.Position.XY() + v * GameTime.FixedStep - startPos.XY(), axis);
        float from = MathF.Max(0, after - step - StripOverlap);
        float to = MathF.Min(after, stretch);
        if (to - from < StripWidth) from = MathF.Max(0, to - StripWidth);
        strip.Size = new Vector2(MathF.Max(to - from, StripWidth), StripWidth);
        strip.Offset = new Vector2((from + to) / 2 - after, 0);
    }

    private void faceVelocity()
    {
        var v = velocity;
        if (v != Vector2.Zero) Transform.Rotation = MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => touch(other);

    private void touch(Collider2D other)
    {
        if (!other.IsAlive() || !touched.Add(other)) return;
        var go = other.GameObject;
        if (go.Layer == LayerMask.NameToLayer(TagLayer.LAYER_ROPE))
        {
            var rope = go.Transform.Parent;
            if (rope != null) Destroy(rope.GameObject);
            return;
        }
        if (!go.CompareTag(TagLayer.TAG_AI_BODY)) return;
        var slicer = go.GetComponent<Slicer2D>();
        if (slicer == null) return;

        var slice = (A: startPos.XY(), B: endPos.XY());
        var result = slicer.Slice(slice.A, slice.B);
        if (result.IsEmpty) return;
        float a = MathF.Atan2(slice.B.Y - slice.A.Y, slice.B.X - slice.A.X);
        int defaultLayer = LayerMask.NameToLayer(TagLayer.LAYER_DEFAULT);
        foreach (var piece in result.Pieces)
        {
            touched.UnionWith(piece.GetComponents<Collider2D>());
            piece.Layer = defaultLayer;
            SliceLook.fitToOutline(piece, result.Target);
            var body = piece.GetComponent<Rigidbody2D>();
            if (body == null) continue;
            body.UseAutoMass = true;
            float m = body.Mass;
            var push = new Vector2(m * MechanismLaser.addForceAmount * MathF.Cos(a), m * MechanismLaser.addForceAmount * MathF.Sin(a));
            foreach (var p in result.CrossingPoints) body.AddForceAtPosition(push, p);
        }
        showEffect(slice, result);
    }

    /// <summary>Attaches a blood spray to each piece at the cut, pointing away from the side the piece lies on
    /// and as long as the cut. Nothing without two crossing points.</summary>
    public void showEffect((Vector2 A, Vector2 B) slice, SliceResult result)
    {
        var points = result.CrossingPoints;
        if (points.Count < 2 || bloodEffect == null) return;
        float s = 0;
        for (int i = 1; i < points.Count; i++) s += Vector2.Distance(points[i - 1], points[i]);
        var c = Vector2.Zero;
        foreach (var p in points) c += p;
        c /= points.Count;

        var mid = (slice.A + slice.B) / 2;
        var along = new Vector3(slice.B - slice.A, 0);
        var left = Vector3.Normalize(Util.rotateVector(along, 90)).XY();
        var right = Vector3.Normalize(Util.rotateVector(along, -90)).XY();
        foreach (var piece in result.Pieces)
        {
            var g = getPolygonCenter(piece);
            float d1 = Vector2.Distance(g, mid + left);
            float d2 = Vector2.Distance(g, mid + right);
            var spray = Instantiate(bloodEffect, new Vector3(c, 0), 0);
            Util.rotateObj(spray, Vector3.UnitX, new Vector3(d1 > d2 ? left : right, 0));
            spray.Transform.Position = new Vector3(c, 0);
            spray.Transform.SetParent(piece.Transform, true);
            var emitter = spray.GetComponentInChildren<ParticleSystem>();
            if (emitter != null) emitter.Shape.Scale = new Vector3(0, s, 0);
        }
    }

    /// <summary>Centre of a piece: the mean of its polygon's points (local, unrotated, unscaled) plus its world position.</summary>
    public static Vector2 getPolygonCenter(GameObject obj)
    {
        var at = obj.Transform.Position.XY();
        var poly = obj.GetComponent<PolygonCollider2D>();
        if (poly == null || poly.PointCount == 0) return at;
        var sum = Vector2.Zero;
        foreach (var p in poly.Points) sum += p;
        return sum / poly.PointCount + at;
    }
}
