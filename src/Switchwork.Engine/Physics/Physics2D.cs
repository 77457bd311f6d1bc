using System.Numerics;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Physics;

/// <summary>
/// Queries and settings of the current engine's physics world. Distances in world units, directions
/// need not be unit length (zero directions are refused with a diagnostic, except for circle casts,
/// where zero means an overlap test). Casts ignore colliders that contain their origin and see
/// triggers unless <see cref="QueriesHitTriggers"/> is cleared.
/// </summary>
public static class Physics2D
{
    /// <summary>Layer "Ignore Raycast" (2), the only layer that casts skip by default.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer that casts see by default: all 32 layers except "Ignore Raycast" (2).
    /// "NO_COLLISION" objects are still seen by casts; pass an explicit mask to skip them.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld World => PhysicsWorld.For(Runtime.Current);

    /// <summary>Gravity in world units per second² (default (0, -9.81)).</summary>
    public static Vector2 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>Whether casts and overlaps report triggers (default true).</summary>
    public static bool QueriesHitTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }

    /// <summary>First hit along the ray within <paramref name="distance"/> (any value up to the largest float).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.MaxValue, int layerMask = DefaultRaycastLayers)
        => World.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every collider along the ray, nearest first (one hit per collider).</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.MaxValue, int layerMask = DefaultRaycastLayers)
        => World.RaycastAll(origin, direction, distance, layerMask);

    /// <summary>Every collider along the ray into <paramref name="results"/> (cleared first), nearest first,
    /// one hit per collider; returns how many. For callers that cast every frame: it allocates nothing.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.MaxValue, int layerMask = DefaultRaycastLayers)
        => World.RaycastAll(origin, direction, distance, layerMask, results);

    /// <summary>Line from one point to another: first hit.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
        => World.Raycast(start, end - start, Vector2.Distance(start, end), layerMask);

    /// <summary>Every collider a circle of <paramref name="radius"/> meets when swept from <paramref name="origin"/>,
    /// nearest first. A zero direction (or distance) returns every collider overlapping the circle, at distance 0.</summary>
    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.MaxValue, int layerMask = DefaultRaycastLayers)
        => World.CircleCastAll(origin, radius, direction, distance, layerMask);

    /// <summary>First collider a swept circle meets.</summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.MaxValue, int layerMask = DefaultRaycastLayers)
    {
        var all = World.CircleCastAll(origin, radius, direction, distance, layerMask);
        return all.Length > 0 ? all[0] : default;
    }

    /// <summary>Every collider overlapping the circle (radius in world units), nearest centre first.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
        => World.OverlapCircleAll(point, radius, layerMask);

    /// <summary>One collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var all = World.OverlapCircleAll(point, radius, layerMask);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>A collider containing the world point, or null (the first in scene order when several do).</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var all = World.OverlapPointAll(point, layerMask);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every collider containing the world point.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
        => World.OverlapPointAll(point, layerMask);

    /// <summary>Whether layers <paramref name="layer1"/> and <paramref name="layer2"/> (0..31) pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.Matrix.GetIgnore(layer1, layer2);

    /// <summary>Changes the collision matrix for this run (the project's matrix is in content "Settings/Layers.json").</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.SetIgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>Bit mask of the layers that <paramref name="layer"/> collides with.</summary>
    public static int GetLayerCollisionMask(int layer) => World.Matrix.MaskFor(layer);

    /// <summary>Copies every moved transform into its body now (the step and every query do this anyway).</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
