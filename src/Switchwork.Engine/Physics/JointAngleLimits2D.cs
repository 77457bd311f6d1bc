namespace Switchwork.Engine.Physics;

/// <summary>Range a hinge may turn, in degrees, measured from the bodies' relative angle when the joint was made.
/// In scene files: {"Min": -30, "Max": 30}.</summary>
public struct JointAngleLimits2D
{
    /// <summary>Lower limit in degrees.</summary>
    [Scenes.SerializeField] public float Min { get; set; }
    /// <summary>Upper limit in degrees.</summary>
    [Scenes.SerializeField] public float Max { get; set; }

    public JointAngleLimits2D(float min, float max) { Min = min; Max = max; }

    public override readonly string ToString() => $"[{Min}, {Max}]°";
}
