using System.Numerics;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Physics;

/// <summary>A rectangle centred on the object (plus <see cref="Collider2D.Offset"/>).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units (before the object's scale); each at least 0.001.</summary>
    [SerializeField] public Vector2 Size
    {
        get => _size;
        set
        {
            var v = new Vector2(float.IsFinite(value.X) ? MathF.Max(MathF.Abs(value.X), 0.001f) : 1f, float.IsFinite(value.Y) ? MathF.Max(MathF.Abs(value.Y), 0.001f) : 1f);
            if (v != value) Diagnostics.Log.Error($"{this}: box size {value} adjusted to {v}.");
            if (_size == v) return;
            _size = v;
            ShapeChanged();
        }
    }

    public override Vector2[] LocalOutline()
    {
        var h = _size * 0.5f; var o = Offset;
        return [o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y)];
    }

    internal override void LocalShapes(List<Vector2[]> convexPieces) => convexPieces.Add(LocalOutline());
}
