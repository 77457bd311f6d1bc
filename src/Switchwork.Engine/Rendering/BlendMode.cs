namespace Switchwork.Engine.Rendering;

/// <summary>How a drawable's colours combine with what is behind it.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency.</summary>
    Alpha,
    /// <summary>Adds light (glows, flashes, beams).</summary>
    Additive,
}
