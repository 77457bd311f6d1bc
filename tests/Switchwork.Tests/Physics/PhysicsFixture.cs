/*
 * Supplies the physics tests with a headless engine, builders for simple scenes and a recorder for
 * contact callbacks. A test creates a PhysicsFixture, adds objects through Box, Circle, Floor,
 * Hinge or Ragdoll, advances time with Step or RunSeconds, and disposes the fixture at the end.
 * The builders for shapes go through Object, which sets layer, parent and placement before any
 * component is added. ContactLog is attached by the tests to objects whose events they want to
 * read.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Physics;


namespace Switchwork.Tests.Physics;

/// <summary>A headless engine with the project's layers and small builders for physics scenes.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PhysicsWorld World => PhysicsWorld.For(Runtime);
    public List<string> Errors { get; } = new();

    public PhysicsFixture(string? contentDir = null)
    {
        Host = new HeadlessHost(contentDir);
        Runtime.RethrowExceptions = true;
        // The event is static and outlives the fixture, so Dispose has to remove this handler.
        // Errors logged while the host was being built are not in the list.
        Switchwork.Engine.Diagnostics.Log.ErrorLogged += OnError;
    }

    private void OnError(string line) => Errors.Add(line);

    public static int Layer(string name)
    {
        int l = LayerMask.NameToLayer(name);
        // A negative index means an unknown name; throwing here makes a misspelt layer fail at
        // once.
        if (l < 0) throw new InvalidOperationException($"no layer {name}");
        return l;
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void RunSeconds(float s) => Host.RunSeconds(s);

    public GameObject Object(string name, Vector2 position, float rotation = 0, string layer = "Default", Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = Layer(layer) };
        // The parent is set before the placement, so position is a world point for children too: a
        // foot given y = 2.5 under a root at 3 ends up at 2.5.
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(position, 0);
        go.Transform.Rotation = rotation;
        return go;
    }

    public BoxCollider2D Box(string name, Vector2 position, Vector2 size, RigidbodyType2D? body = RigidbodyType2D.Dynamic,
        float rotation = 0, string layer = "Default", Transform? parent = null)
    {
        var go = Object(name, position, rotation, layer, parent);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        // A null body leaves a collider without a Rigidbody2D, which is how the floor and other
        // fixed shapes are made. The collider is returned either way, and callers fetch the body
        // from it.
        if (body.HasValue)
        {
            var rb = go.AddComponent<Rigidbody2D>();
            rb.BodyType = body.Value;
        }
        return box;
    }

    public CircleCollider2D Circle(string name, Vector2 position, float radius, RigidbodyType2D? body = RigidbodyType2D.Dynamic, string layer = "Default")
    {
        var go = Object(name, position, 0, layer);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        if (body.HasValue) go.AddComponent<Rigidbody2D>().BodyType = body.Value;
        return c;
    }

    /// <summary>A static floor whose top is at <paramref name="top"/>.</summary>
    public BoxCollider2D Floor(float top = 0, float width = 40, string layer = "WALL")
        => Box("Floor", new Vector2(0, top - 0.5f), new Vector2(width, 1), null, 0, layer);

    public HingeJoint2D Hinge(GameObject on, Rigidbody2D? to, Vector2 anchor, float? min = null, float? max = null)
    {
        var j = on.AddComponent<HingeJoint2D>();
        j.Anchor = anchor;
        // A null target pins the object to the world.
        j.ConnectedBody = to;
        // Limits need both bounds; with only one given the hinge turns freely.
        if (min.HasValue && max.HasValue) { j.Limits = new JointAngleLimits2D(min.Value, max.Value); j.UseLimits = true; }
        return j;
    }

    /// <summary>A ten-part figure (head, torso, two-part arms and legs) joined by limited hinges, every part on one limb layer.</summary>
    public List<Rigidbody2D> Ragdoll(Vector2 hip, string layer = "AI_BODY_1")
    {
        // Filled in a fixed order: torso, head, then upper arm, lower arm, upper leg and lower leg
        // for the negative X side, then the same four for the other side. Limb names repeat
        // between the sides, so the index tells them apart.
        var parts = new List<Rigidbody2D>();
        Rigidbody2D Part(string name, Vector2 center, Vector2 size)
        {
            // Centres are given relative to the hip. The lowest leg part reaches one unit below
            // it, so a hip at y = 1 stands on a floor at 0.
            var box = Box(name, hip + center, size, RigidbodyType2D.Dynamic, 0, layer);
            var rb = box.GetComponent<Rigidbody2D>()!;
            rb.UseAutoMass = true;
            // Some damping, as a figure's template would have: a limb left swinging in the air settles in seconds, not minutes.
            rb.AngularDrag = 1f;
            rb.Drag = 0.5f;
            parts.Add(rb);
            return rb;
        }
        var torso = Part("torso", new Vector2(0, 0.45f), new Vector2(0.5f, 0.9f));
        var head = Part("head", new Vector2(0, 1.15f), new Vector2(0.4f, 0.4f));
        // The neck pin is at 1.15 - 0.2 = 0.95 above the hip, just over the torso's top at 0.9.
        Hinge(head.GameObject, torso, new Vector2(0, -0.2f), -30, 30);
        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = Part("arm_1", new Vector2(side * 0.33f, 0.65f), new Vector2(0.15f, 0.45f));
            Hinge(upperArm.GameObject, torso, new Vector2(0, 0.2f), -120, 120);
            var lowerArm = Part("arm_2", new Vector2(side * 0.33f, 0.2f), new Vector2(0.13f, 0.45f));
            // The elbow bends almost only toward positive angles and the knee toward negative
            // ones. The ranges are the same on both sides, so the figure faces one way.
            Hinge(lowerArm.GameObject, upperArm, new Vector2(0, 0.2f), -5, 130);
            var upperLeg = Part("leg_1", new Vector2(side * 0.13f, -0.25f), new Vector2(0.18f, 0.5f));
            Hinge(upperLeg.GameObject, torso, new Vector2(0, 0.22f), -90, 60);
            var lowerLeg = Part("leg_2", new Vector2(side * 0.13f, -0.75f), new Vector2(0.16f, 0.5f));
            Hinge(lowerLeg.GameObject, upperLeg, new Vector2(0, 0.22f), -120, 5);
        }
        return parts;
    }

    public void Dispose()
    {
        // Detached before the host shuts down, so errors logged during shutdown are not collected.
        Switchwork.Engine.Diagnostics.Log.ErrorLogged -= OnError;
        Host.Dispose();
    }
}

/// <summary>Records the contact callbacks an object receives.</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Events { get; } = new();
    /// <summary>
    /// Filled on collision enter only, so its indexes do not match those of Events, which also
    /// holds exits and trigger events.
    /// </summary>
    public List<Collision2D> Collisions { get; } = new();
    /// <summary>
    /// Receives this log, the kind of event and the other side's collider. It runs after the event
    /// is recorded, so the entry stands even when the handler destroys the other object.
    /// </summary>
    public Action<ContactLog, string, Component>? OnEvent { get; set; }

    protected internal override void OnCollisionEnter2D(Collision2D c) { Events.Add("enter " + c.GameObject.Name); Collisions.Add(c); OnEvent?.Invoke(this, "enter", c.Collider); }
    protected internal override void OnCollisionExit2D(Collision2D c) { Events.Add("exit " + c.GameObject.Name); OnEvent?.Invoke(this, "exit", c.Collider); }
    protected internal override void OnTriggerEnter2D(Collider2D other) { Events.Add("trigger enter " + other.GameObject.Name); OnEvent?.Invoke(this, "trigger enter", other); }
    protected internal override void OnTriggerExit2D(Collider2D other) { Events.Add("trigger exit " + other.GameObject.Name); OnEvent?.Invoke(this, "trigger exit", other); }
}
