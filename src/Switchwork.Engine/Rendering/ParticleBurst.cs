using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Rendering;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of the emitter.</summary>
public sealed class ParticleBurst
{
    [SerializeField] public float Time { get; set; }
    [SerializeField] public int Count { get; set; } = 10;
}
