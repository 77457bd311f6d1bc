using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.Scenes;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Audio;

namespace Switchwork.Game.Mechanisms;

/// <summary>
/// The lance a launcher fires. It kills every character its trigger touches, welds the torsos of
/// the characters it meets to its shaft once the chosen anchor has caught up with them (the
/// nearer of two expected victims at the back, everyone else at the front), and stops dead on a
/// wall. It is never removed.
/// </summary>
public sealed class Lance : Behaviour
{
    /// <summary>Tip anchor.</summary>
    public Transform? front;
    /// <summary>Rear anchor.</summary>
    public Transform? back;
    /// <summary>Characters expected on the line of fire, nearest first (at most two); filled by the launcher.</summary>
    public List<AI> willAttackAi = new();
    /// <summary>Characters touched and not yet welded, with the anchor each will be welded at.</summary>
    [NonSerializedField] public Dictionary<AI, Transform> attack = new();
    /// <summary>A point far behind the lance on its axis, fixed on the first frame; distances from it
    /// measure how far along the axis something is.</summary>
    public Vector3 caculatePos;
    /// <summary>Scratch list of characters welded this frame.</summary>
    public List<AI> temp = new();
    /// <summary>The lance's own body.</summary>
    public Rigidbody2D? rb2d;

    /// <summary>Drawing orders the nearer victim is raised by, so it is drawn over the shaft.</summary>
    public const int BACK_SORTING_RAISE = 1001;
    /// <summary>Speed at or below which the lance counts as stopped, world units per second.</summary>
    public const float STOPPED_SPEED = 0.1f;
    /// <summary>Gravity scale of a skewered character's limbs, so they dangle heavily.</summary>
    public const float LIMB_GRAVITY_SCALE = 5f;
    public const float LIMB_ANGULAR_DRAG = 0.5f;

    protected override void Start()
    {
        rb2d = GetComponent<Rigidbody2D>();
        if (front == null || back == null) return;
        var b = back.Position;
        caculatePos = b + (b - front.Position) * 1000;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        if (go.CompareTag(TagLayer.TAG_WALL))
        {
            var body = rb2d ?? GetComponent<Rigidbody2D>();
            if (body != null)
            {
                body.Velocity = Vector2.Zero;
                // Stuck in the wall: what hangs on the shaft must not drag it along.
                body.BodyType = RigidbodyType2D.Kinematic;
                backOutOfWall(body);
            }
            SoundManager.Instance.playSound(SoundManager.Sound.LANCE_STOP);
            return;
        }
        if (!go.CompareTag(TagLayer.TAG_AI)) return;
        var ai = go.GetComponent<AI>();
        if (ai == null) return;
        ai.onDie(true);
        if (attack.ContainsKey(ai) || front == null || back == null) return;
        // Only the nearer of two expected victims goes to the back.
        bool atBack = willAttackAi.Count > 1 && willAttackAi.IndexOf(ai) == 0;
        if (atBack) addSortingOrder(ai.GameObject, BACK_SORTING_RAISE);
        attack[ai] = atBack ? back : front;
    }

    protected override void Update()
    {
        if (attack.Count == 0 || front == null || back == null) return;
        temp.Clear();
        var b = back.Position;
        var axis = front.Position - b;
        float speed = rb2d != null ? rb2d.Velocity.Length() : 0;
        foreach (var (ai, anchor) in attack)
        {
            if (!ai.IsAlive() || !anchor.IsAlive()) { temp.Add(ai); continue; }
            var torso = ai.body != null && ai.body.IsAlive() ? ai.body.Transform.Position : ai.Transform.Position;
            var p = b + Project(torso - b, axis);
            float m1 = Vector3.Distance(p, caculatePos);
            float m2 = Vector3.Distance(anchor.Position, caculatePos);
            if (m1 <= m2 || speed <= STOPPED_SPEED)
            {
                hangAI(ai, anchor);
                temp.Add(ai);
            }
        }
        foreach (var ai in temp) attack.Remove(ai);
    }

    private static Vector3 Project(Vector3 v, Vector3 onto)
    {
        float len2 = onto.LengthSquared();
        return len2 == 0 ? Vector3.Zero : onto * (Vector3.Dot(v, onto) / len2);
    }

    /// <summary>The trigger reports a wall a physics step after the tip went in, by then up to a
    /// lance length deep at full speed: put the tip back on the wall's face, so a character welded at
    /// the front is not pulled into the wall.</summary>
    private void backOutOfWall(Rigidbody2D body)
    {
        if (front == null || back == null) return;
        var tip = front.Position.XY();
        var axis = tip - back.Position.XY();
        float length = axis.Length();
        if (length <= 0) return;
        axis /= length;
        var from = tip - axis * (2 * length);
        var hit = Physics2D.Raycast(from, axis, 2 * length, LayerMask.GetMask(TagLayer.LAYER_WALL));
        if (!hit) return;
        body.Position -= axis * (2 * length - hit.Distance);
    }

    /// <summary>Welds the character's torso to the shaft at <paramref name="anchor"/>'s place along it,
    /// keeping its sideways offset; the limbs lose their colliders and dangle heavily.</summary>
    public void hangAI(AI ai, Transform anchor)
    {
        foreach (var part in ai.GetComponentsInChildren<AIBody>())
        {
            if (part.AIBodyType == AIBodyType.body)
            {
                var t = Transform.InverseTransformPoint(part.Transform.Position);
                var joint = part.GameObject.AddComponent<FixedJoint2D>();
                joint.AutoConfigureConnectedAnchor = false;
                joint.Anchor = Vector2.Zero;
                joint.ConnectedAnchor = new Vector2(anchor.LocalPosition.X, t.Y);
                joint.ConnectedBody = rb2d;
            }
            else if (part.AIBodyType != AIBodyType.head)
            {
                Destroy(part.GetComponent<Collider2D>());
                var body = part.GetComponent<Rigidbody2D>();
                if (body != null)
                {
                    body.AngularDrag = LIMB_ANGULAR_DRAG;
                    body.GravityScale = LIMB_GRAVITY_SCALE;
                }
            }
        }
    }

    /// <summary>Adds <paramref name="addOrder"/> to the drawing order of every drawer in <paramref name="go"/> and below, parent first.</summary>
    public static void addSortingOrder(GameObject go, int addOrder)
    {
        foreach (var r in go.GetComponents<Renderer>()) r.SortingOrder += addOrder;
        foreach (var child in go.Transform.Children) addSortingOrder(child.GameObject, addOrder);
    }
}
