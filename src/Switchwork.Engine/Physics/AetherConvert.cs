using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Switchwork.Engine.Physics;

/// <summary>Conversions between the engine's vectors and the simulation's.</summary>
internal static class AetherConvert
{
    public static AVector2 ToA(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToN(this AVector2 v) => new(v.X, v.Y);
}
