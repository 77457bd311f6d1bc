using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Physics;

namespace Switchwork.Benchmarks;

/// <summary>The recipe built from the engine's components: what a level does.</summary>
public sealed class EngineScene : IDisposable
{
    public HeadlessHost Host { get; }
    public PhysicsWorld World { get; }
    public List<Rigidbody2D> Bodies { get; } = new();

    public EngineScene(SceneRecipe recipe, bool allowSleep)
    {
        Host = new HeadlessHost();
        World = PhysicsWorld.For(Host.Runtime);
        var floor = new GameObject("Floor") { Layer = LayerMask.NameToLayer("WALL") };
        floor.Transform.Position = new Vector3(recipe.FloorCenter, 0);
        floor.AddComponent<BoxCollider2D>().Size = recipe.FloorSize;

        // Figures' parts sit under a figure object, rope segments under a rope object, as in a level.
        GameObject? group = null;
        foreach (var part in recipe.Parts)
        {
            if (part.Name is "torso" or "Segment_0") group = new GameObject(part.Name == "torso" ? "Figure" : "Rope");
            var go = new GameObject(part.Name) { Layer = LayerMask.NameToLayer(part.Layer) };
            go.Transform.SetParent(group!.Transform, false);
            go.Transform.Position = new Vector3(part.Center, 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.UseAutoMass = true;
            rb.Drag = SceneRecipe.LinearDrag;
            rb.AngularDrag = SceneRecipe.AngularDrag;
            rb.SleepMode = allowSleep ? RigidbodySleepMode2D.StartAwake : RigidbodySleepMode2D.NeverSleep;
            go.AddComponent<BoxCollider2D>().Size = part.Size;
            Bodies.Add(rb);
        }
        foreach (var h in recipe.Hinges)
        {
            var joint = Bodies[h.Own].GameObject.AddComponent<HingeJoint2D>();
            joint.Anchor = h.Anchor;
            joint.ConnectedBody = h.Connected >= 0 ? Bodies[h.Connected] : null;
            joint.Limits = new JointAngleLimits2D(h.Min, h.Max);
            joint.UseLimits = true;
        }
    }

    /// <summary>One physics step as the frame loop runs it.</summary>
    public void Step() => World.FixedStep(GameTime.FixedStep);

    /// <summary>Steps until every body sleeps; returns the steps taken, or -1.</summary>
    public int Settle(int maxSteps)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (World.AwakeBodyCount == 0) return i;
            Host.Step();
        }
        return World.AwakeBodyCount == 0 ? maxSteps : -1;
    }

    public void Dispose() => Host.Dispose();
}
