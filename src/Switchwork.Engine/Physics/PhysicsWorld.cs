using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Physics;

/// <summary>
/// The physics of one engine: bodies, colliders, joints, the fixed step, transform sync, contact
/// callbacks and queries. Made and registered on the runtime when the first body, collider, joint
/// or query appears.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    private readonly Runtime _rt;

    private PhysicsWorld(Runtime rt)
    {
        _rt = rt;
        Matrix = LayerCollisionMatrix.Load(rt.Resources.ReadText("Settings/Layers.json", quiet: true), "Settings/Layers.json");
    }

    /// <summary>The world of an engine, made on first use.</summary>
    public static PhysicsWorld For(Runtime rt)
    {
        var w = rt.GetSystem<PhysicsWorld>();
        if (w != null) return w;
        w = new PhysicsWorld(rt);
        rt.AddFixedStepSystem(w);
        return w;
    }

    /// <summary>Gravity in world units per second².</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Whether queries report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The collision matrix in use.</summary>
    public LayerCollisionMatrix Matrix { get; }

    public void FixedStep(float dt) { }

    public void SetIgnoreLayerCollision(int a, int b, bool ignore) => Matrix.SetIgnore(a, b, ignore);

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) => default;
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask) => [];
    public RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask) => [];
    public Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask) => [];
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask) => [];

    /// <summary>Copies moved transforms into their bodies.</summary>
    public void SyncTransforms() { }

    internal void AddBody(Rigidbody2D rb) { }
    internal void RemoveBody(Rigidbody2D rb, bool destroying) { }
    internal void OnBodyTypeChanged(Rigidbody2D rb) { }
    internal void RefreshMass(Rigidbody2D rb) { }
    internal void RefreshGravity(Rigidbody2D rb) { }
    internal void RefreshConstraints(Rigidbody2D rb) { }
    internal void RefreshMaterials(Rigidbody2D rb) { }
    internal void Teleport(Rigidbody2D rb, Vector2 position, float rotation) { }
    internal void AddCollider(Collider2D c) { }
    internal void RemoveCollider(Collider2D c) { }
    internal void RebuildCollider(Collider2D c) { }
    internal void RefreshMaterial(Collider2D c) { }
    internal void AddJoint(AnchoredJoint2D j) { }
    internal void RemoveJoint(AnchoredJoint2D j, bool forget) { }
    internal void RebuildJoint(AnchoredJoint2D j) { }

    internal static Rigidbody2D? FindAttachedBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb != null) return rb;
        }
        return null;
    }

    internal static float DistanceToCollider(Collider2D c, Vector2 worldPoint) => 0f;
}
