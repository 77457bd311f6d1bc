using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;

namespace Switchwork.Engine.Physics;

/// <summary>
/// A shape that collides. It belongs to the <see cref="Rigidbody2D"/> on its object or the nearest
/// parent that has one; without any it is static. Shapes follow the object's transform, scale
/// included. The object's layer decides what it collides with (see <see cref="Physics2D"/>).
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private Vector2 _offset;
    private PhysicsMaterial2D? _material;

    /// <summary>Simulation pieces made from this collider (several for a concave polygon or a chain).</summary>
    internal readonly List<Fixture> Fixtures = new();
    /// <summary>The body the fixtures sit on: the attached rigid body's, or one of its own when static.</summary>
    internal Body? HostBody;
    internal Rigidbody2D? Host;
    internal PhysicsWorld? World;
    internal bool TransformDirty;
    /// <summary>This collider's placement in its host body's frame when the shape was built.</summary>
    internal Matrix3x2 BuiltPlacement;
    internal Vector2 BuiltScale;
    internal PhysicsMaterial2D? SubscribedMaterial;
    /// <summary>Order of registration, for stable query results.</summary>
    internal long Id;
    internal Action<Transform>? TransformHandler;
    internal Action<GameObject>? LayerHandler;
    internal Action? MaterialHandler;

    /// <summary>A trigger reports overlaps (OnTriggerEnter2D / Exit) and pushes nothing.</summary>
    [SerializeField] public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; World?.RebuildCollider(this); }
    }

    /// <summary>Shift of the shape in the object's local coordinates (world units before scale).</summary>
    [SerializeField] public Vector2 Offset
    {
        get => _offset;
        set { if (_offset == value) return; _offset = value; World?.RebuildCollider(this); }
    }

    /// <summary>Surface of this collider; null uses the body's material, else friction 0.4 and no bounce.</summary>
    [SerializeField] public PhysicsMaterial2D? SharedMaterial
    {
        get => _material;
        set { if (_material == value) return; _material = value; World?.RefreshMaterial(this); }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => Host.IsAlive() ? Host : PhysicsWorld.FindAttachedBody(this);

    /// <summary>World-space box around the shape, in world units.</summary>
    public Bounds2D Bounds
    {
        get
        {
            World?.SyncTransforms();
            var pts = WorldOutline();
            return Bounds2D.FromPoints(pts);
        }
    }

    /// <summary>Whether a world point lies inside the shape (edges have no inside).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (World != null && Fixtures.Count > 0)
        {
            World.SyncTransforms();
            var p = worldPoint.ToA();
            foreach (var f in Fixtures) if (f.TestPoint(ref p)) return true;
            return false;
        }
        var local = Transform.InverseTransformPoint(worldPoint);
        return ContainsLocal(local);
    }

    /// <summary>The shape as convex pieces in the object's local coordinates (offset applied, before scale).
    /// Circles are returned by <see cref="LocalCircle"/> instead.</summary>
    internal abstract void LocalShapes(List<Vector2[]> convexPieces);

    /// <summary>Whether the shape is a circle (centre, radius in local units).</summary>
    internal virtual (Vector2 center, float radius)? LocalCircle => null;

    /// <summary>An open chain of points (edge colliders) in local coordinates, or null.</summary>
    internal virtual Vector2[]? LocalChain => null;

    /// <summary>The outline in local coordinates (circles as 24-gons), for bounds, slicing and debug drawing.</summary>
    public abstract Vector2[] LocalOutline();

    /// <summary>Area of the shape in world units² (after scale); 0 for edges.</summary>
    public virtual float Area
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Abs(PolygonMath.SignedArea(LocalOutline()) * s.X * s.Y);
        }
    }

    internal Vector2[] WorldOutline()
    {
        var local = LocalOutline();
        var m = Transform.LocalToWorld;
        var w = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++) w[i] = Vector2.Transform(local[i], m);
        return w;
    }

    internal virtual bool ContainsLocal(Vector2 p) => PolygonMath.PointInPolygon(p, LocalOutline());

    /// <summary>Call after changing the shape's own fields: the simulation shape is rebuilt.</summary>
    protected void ShapeChanged() => World?.RebuildCollider(this);

    protected internal override void OnEnable() => PhysicsWorld.For(Runtime).AddCollider(this);
    protected internal override void OnDisable() => World?.RemoveCollider(this);
    internal override void OnDetached() { World?.RemoveCollider(this); base.OnDetached(); }
}
