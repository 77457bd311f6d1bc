using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Xunit;

namespace Switchwork.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Emitter(string name, int seed)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.Stop(); // added in code, it already started playing on awake
        ps.RandomSeed = seed;
        ps.StartLifetime = new Vector2(0.5f, 1f);
        ps.StartSpeed = new Vector2(1, 3);
        ps.GravityModifier = 1;
        return ps;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_falls_the_same_way_for_the_same_seed()
    {
        using var h = new TestHost();
        var a = Emitter("a", 42);
        var b = Emitter("b", 42);
        a.Emit(50); b.Emit(50);
        h.Step(20);
        Assert.Equal(a.Bounds, b.Bounds);
        Assert.InRange(a.ParticleCount, 1, 50);
        h.Step(40); // past the longest lifetime
        Assert.Equal(0, a.ParticleCount);
        Assert.False(a.IsAlive);
    }

    [Fact]
    public void A_playing_emitter_keeps_its_rate_and_bursts_and_stopping_lets_the_live_ones_finish()
    {
        using var h = new TestHost();
        var ps = Emitter("p", 1);
        ps.StartLifetime = new Vector2(10, 10);
        ps.EmissionRate = 30;
        ps.Bursts.Add(new ParticleBurst { Time = 0.5f, Count = 100 });
        ps.Play();
        h.Step(30); // 0.5 s
        Assert.InRange(ps.ParticleCount, 114, 116); // 15 from the rate and the burst at 0.5 s
        ps.Stop();
        h.Step(30);
        Assert.InRange(ps.ParticleCount, 114, 116);
        Assert.True(ps.IsAlive && !ps.IsEmitting);
    }

    [Fact]
    public void The_shape_turns_with_its_rotation_and_stretches_with_its_scale()
    {
        using var h = new TestHost();
        var ps = Emitter("edge", 3);
        ps.GravityModifier = 0;
        ps.StartSpeed = Vector2.Zero;
        ps.Shape.Type = ParticleShapeType.Edge;
        ps.Shape.Radius = 1;
        ps.Shape.Scale = new Vector3(3, 1, 1);
        ps.Shape.Rotation = 90; // the 6-unit line now runs along y
        ps.Emit(200);
        var b = ps.Bounds;
        Assert.InRange(b.Size.Y, 5.5f, 6.3f);
        Assert.InRange(b.Size.X, 0, 0.3f);
    }
}
