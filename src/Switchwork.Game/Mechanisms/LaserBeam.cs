using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;

namespace Switchwork.Game.Mechanisms;

/// <summary>
/// Draws the beam behind a laser projectile: every line drawer on the projectile and its children
/// runs from the muzzle through each bounce point to the projectile, so the player sees the whole
/// path the beam took.
/// </summary>
public sealed class LaserBeam : Behaviour
{
    private readonly List<Vector3> corners = new();
    private Laser? laser;
    private LineRenderer[] lines = [];
    private Vector3[] points = [];

    protected override void Awake()
    {
        laser = GetComponent<Laser>();
        lines = GetComponentsInChildren<LineRenderer>(true);
        foreach (var line in lines) { line.UseWorldSpace = true; line.PositionCount = 0; }
    }

    protected override void LateUpdate()
    {
        if (laser == null) return;
        var stretchStart = laser.startPos;
        if (corners.Count == 0 || corners[^1] != stretchStart) corners.Add(stretchStart);
        int n = corners.Count + 1;
        if (points.Length < n) points = new Vector3[Math.Max(n, points.Length * 2)];
        corners.CopyTo(points);
        points[n - 1] = Transform.Position with { Z = 0 };
        foreach (var line in lines) line.SetPositions(points.AsSpan(0, n));
    }

    /// <summary>The points the beam is drawn through now: its start, each bounce, the projectile.</summary>
    public IReadOnlyList<Vector3> Corners => corners;
}
