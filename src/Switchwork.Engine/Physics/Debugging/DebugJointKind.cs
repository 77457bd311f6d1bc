/*
 * Distinguishes hinge from fixed joints in the Kind of a DebugJoint.
 */
namespace Switchwork.Engine.Physics.Debugging;

public enum DebugJointKind
{
    Hinge,
    Fixed,
}
