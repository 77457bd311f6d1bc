/*
 * Checks three things about the engine runtime: the order in which frame systems run, how long a
 * service lives, and which engine a thread sees as its own. Small private types stand in for real
 * systems and services: one records its name when updated, one is a plain service, and one is a
 * service that is also a component.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Rendering;
using Xunit;

namespace Switchwork.Tests.Engine;

public class EngineServiceTests
{
    /// <summary>
    /// Every instance in a test shares one list, so the list's order is the order in which the
    /// systems ran.
    /// </summary>
    private sealed class Stamp(string name, FrameStage stage, List<string> into) : IFrameSystem
    {
        public FrameStage Stage => stage;
        public void Update(float dt) => into.Add(name);
    }

    private sealed class Counter : IEngineService<Counter>
    {
        public static Counter Create(Runtime runtime) => new();
    }

    private sealed class Keeper : Behaviour, IEngineService<Keeper>
    {
        /// <summary>
        /// The object is created in the runtime passed in, not in whichever one is current.
        /// </summary>
        public static Keeper Create(Runtime runtime) => new GameObject("Keeper", runtime).AddComponent<Keeper>();
    }

    [Fact]
    public void Frame_systems_run_by_stage_whatever_order_they_were_added_in_and_equal_stages_in_the_order_added()
    {
        using var h = new TestHost();
        var ran = new List<string>();
        h.Runtime.AddFrameSystem(new Stamp("script", FrameStage.Script, ran));
        h.Runtime.AddFrameSystem(new Stamp("camera", FrameStage.Camera, ran));
        h.Runtime.AddFrameSystem(new Stamp("animation-1", FrameStage.Animation, ran));
        h.Runtime.AddFrameSystem(new Stamp("animation-2", FrameStage.Animation, ran));
        // The physics world is scheduled by its first use, here after everything else.
        new GameObject("Body").AddComponent<Rigidbody2D>();
        // Added last yet expected first, because the physics stage comes before animation, camera
        // and script.
        h.Runtime.AddFrameSystem(new Stamp("physics-after", FrameStage.Physics, ran));
        h.Step();
        Assert.Equal(["physics-after", "animation-1", "animation-2", "camera", "script"], ran);
        // Adding the body was enough to create the world; nothing here asked for the service.
        Assert.NotNull(h.Runtime.FindService<PhysicsWorld>());
    }

    [Fact]
    public void A_service_is_made_once_per_engine_and_a_destroyed_component_service_is_made_again()
    {
        using var a = new TestHost();
        var first = a.Runtime.Service<Counter>();
        Assert.Same(first, a.Runtime.Service<Counter>());
        // A second engine gets its own instance, and disposing it must leave the first engine's
        // service in place.
        using (var b = new TestHost()) Assert.NotSame(first, b.Runtime.Service<Counter>());
        Assert.Same(first, a.Runtime.Service<Counter>());

        var keeper = a.Runtime.Service<Keeper>();
        GameObject.DestroyImmediate(keeper.GameObject);
        // FindService only looks, so it reports null for the dead component; Service below makes a
        // new one.
        Assert.Null(a.Runtime.FindService<Keeper>());
        var again = a.Runtime.Service<Keeper>();
        Assert.NotSame(keeper, again);
        Assert.True(again.IsAlive());
    }

    [Fact]
    public void An_engine_made_or_run_on_another_thread_never_becomes_this_threads_engine()
    {
        using var mine = new TestHost();
        Runtime? theirs = null;
        Camera? theirMain = null;
        var other = new Thread(() =>
        {
            // Built inside the thread, so the object and camera that follow belong to that engine.
            var h = new HeadlessHost(mine.ContentDir);
            theirs = h.Runtime;
            new GameObject("Cam").AddComponent<Camera>();
            h.Step();
            theirMain = Camera.Main;
        });
        other.Start();
        // The captured variables are read only after the thread has ended.
        other.Join();
        Assert.Same(mine.Runtime, Runtime.Current);
        Assert.NotNull(theirMain);
        Assert.Null(Camera.Main); // this engine has no camera; the other thread's is not ours
        // Shutting the other engine down from this thread must not clear this thread's current
        // one.
        theirs!.Shutdown();
        Assert.Same(mine.Runtime, Runtime.Current);
    }
}
