using System.Numerics;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Physics;

/// <summary>A circle centred on the object (plus <see cref="Collider2D.Offset"/>); scaled by the larger axis of the object's scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Sides of the polygon that stands for the circle when an outline is needed.</summary>
    public const int OutlineSides = 24;

    private float _radius = 0.5f;

    /// <summary>Radius in local units (before scale), at least 0.001.</summary>
    [SerializeField] public float Radius
    {
        get => _radius;
        set
        {
            float v = float.IsFinite(value) ? MathF.Max(MathF.Abs(value), 0.001f) : 0.5f;
            if (v != value) Diagnostics.Log.Error($"{this}: circle radius {value} adjusted to {v}.");
            if (_radius == v) return;
            _radius = v;
            ShapeChanged();
        }
    }

    internal override (Vector2 center, float radius)? LocalCircle => (Offset, _radius);

    public override Vector2[] LocalOutline()
    {
        var pts = new Vector2[OutlineSides];
        for (int i = 0; i < OutlineSides; i++)
        {
            float a = i * MathF.Tau / OutlineSides;
            pts[i] = Offset + new Vector2(MathF.Cos(a), MathF.Sin(a)) * _radius;
        }
        return pts;
    }

    public override float Area
    {
        get
        {
            var s = Transform.LossyScale;
            float r = _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            return MathF.PI * r * r;
        }
    }

    internal override bool ContainsLocal(Vector2 p) => Vector2.DistanceSquared(p, Offset) <= _radius * _radius;

    internal override void LocalShapes(List<Vector2[]> convexPieces) { }
}
