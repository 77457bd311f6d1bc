/*
 * Builds a recipe from plain bodies, fixtures and revolute joints, giving a baseline for the
 * engine's step time. The constructor lays the floor, makes one dynamic body per part, then joins
 * them, looking bodies up by index in Bodies. After that, Step advances the world by a fixed 1/60
 * s and AwakeCount shows how many part bodies are not asleep.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;

namespace Switchwork.Benchmarks;

/// <summary>The same recipe in the bare simulation, with the same shapes, masses, filters, damping and joints.</summary>
public sealed class AetherScene
{
    public World World { get; } = new(new AVector2(0, -9.81f));
    public List<Body> Bodies { get; } = new();

    public AetherScene(SceneRecipe recipe, bool allowSleep, LayerCollisionMatrix matrix)
    {
        // Hinges without a partner attach to this fixtureless static body. It sits unrotated at
        // the origin, so its local points equal world points.
        var ground = World.CreateBody(default, 0, BodyType.Static);
        var floor = World.CreateBody(A(recipe.FloorCenter), 0, BodyType.Static);
        Filter(floor.CreateRectangle(recipe.FloorSize.X, recipe.FloorSize.Y, 1f, AVector2.Zero), LayerMask.NameToLayer("WALL"), matrix);
        foreach (var part in recipe.Parts)
        {
            var b = World.CreateBody(A(part.Center), 0, BodyType.Dynamic);
            var f = b.CreateRectangle(part.Size.X, part.Size.Y, 1f, AVector2.Zero);
            Filter(f, LayerMask.NameToLayer(part.Layer), matrix);
            b.LinearDamping = SceneRecipe.LinearDrag;
            b.AngularDamping = SceneRecipe.AngularDrag;
            b.SleepingAllowed = allowSleep;
            // Keeps the order of recipe.Parts, because hinges refer to bodies by part index.
            Bodies.Add(b);
        }
        foreach (var h in recipe.Hinges)
        {
            var own = Bodies[h.Own];
            var other = h.Connected >= 0 ? Bodies[h.Connected] : ground;
            // The anchor is in the own body's frame, so it passes through world space to reach the
            // partner's frame; both joint ends then start at the same point.
            var world = own.GetWorldPoint(A(h.Anchor));
            var j = new RevoluteJoint(other, own, other.GetLocalPoint(world), A(h.Anchor), false)
            {
                ReferenceAngle = own.Rotation - other.Rotation,
            };
            j.SetLimits(h.Min * Mathf.Deg2Rad, h.Max * Mathf.Deg2Rad);
            j.LimitEnabled = true;
            World.Add(j);
        }
    }

    private static void Filter(Fixture f, int layer, LayerCollisionMatrix matrix)
    {
        f.Friction = PhysicsMaterial2D.DefaultFriction;
        // One bit per layer: layer 3 gives category 8.
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)matrix.MaskFor(layer);
    }

    private static AVector2 A(NVector2 v) => new(v.X, v.Y);

    public void Step() => World.Step(1f / 60f);

    public int AwakeCount => Bodies.Count(b => b.Awake);
}
