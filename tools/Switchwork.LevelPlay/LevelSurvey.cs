using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Game.Level;
using Switchwork.Game.Mechanisms;

namespace Switchwork.LevelPlay;

/// <summary>
/// What a level is made of, read once from the loaded scene: its draggable pieces with their rails,
/// the kinds of mechanism in it and its hostages. From it come the plays that measure a level:
/// every piece dragged to a random point of its rail, or the stored answer with each target a
/// little off.
/// </summary>
public sealed class LevelSurvey
{
    /// <summary>A draggable piece: its name, its rail and where along the rail it stands when loaded.</summary>
    public sealed record Piece(string Name, Rail Rail, float Start);

    public IReadOnlyList<Piece> Pieces { get; }
    /// <summary>Kinds of mechanism and hazard, in a fixed order ("laser", "rope", "ball"..).</summary>
    public IReadOnlyList<string> Mechanisms { get; }
    public int Hostages { get; }

    // A drag may name a piece or anything it carries: the piece of each name, and where that
    // object sits from the piece.
    private readonly Dictionary<string, (Piece piece, Vector2 offset)> _handles;

    private LevelSurvey(List<Piece> pieces, Dictionary<string, (Piece, Vector2)> handles, string[] mechanisms, int hostages)
    {
        Pieces = pieces;
        _handles = handles;
        Mechanisms = mechanisms;
        Hostages = hostages;
    }

    private static readonly (string name, Func<bool> present)[] Kinds =
    [
        ("laser", Any<MechanismLaser>),
        ("lance", Any<MechanismLance>),
        ("magnet", Any<MechanismMagnet>),
        ("saw", Any<MechanismSaw>),
        ("explosive", Any<MechanismTNT>),
        ("rope", Any<Rope>),
        ("ball", Any<Ball>),
        ("thorns", Any<Thorn>),
        ("mover", Any<SelfMove>),
        // A saw's blade turns only once fired; a spinner of its own turns from the start.
        ("spinner", () => GameObject.FindObjectsOfType<CRotate>().Any(r => r.GetComponent<MechanismSaw>() == null)),
    ];

    private static bool Any<T>() where T : class => GameObject.FindObjectOfType<T>() != null;

    /// <summary>Loads the level in a player of its own and reads it; null when the scene is refused.</summary>
    public static LevelSurvey? Take(string contentDir, string level)
    {
        using var p = new LevelPlayer(contentDir);
        if (!p.Load(level)) return null;
        var pieces = new List<Piece>();
        var handles = new Dictionary<string, (Piece, Vector2)>();
        foreach (var m in GameObject.FindObjectsOfType<Movable>())
        {
            if (m.path.Length < 2 || m.path.Any(n => n == null)) continue;
            var at = m.Transform.Position.XY();
            var rail = new Rail(m.path.Select(n => n.Transform.Position.XY()));
            var piece = new Piece(m.GameObject.Name, rail, rail.Project(at));
            pieces.Add(piece);
            foreach (var t in Below(m.Transform)) handles.TryAdd(t.GameObject.Name, (piece, t.Position.XY() - at));
        }
        var kinds = Kinds.Where(k => k.present()).Select(k => k.name).ToArray();
        int hostages = GameObject.FindObjectsOfType<AI>().Count(a => a.isHelp);
        return new LevelSurvey(pieces, handles, kinds, hostages);
    }

    private static IEnumerable<Transform> Below(Transform t)
    {
        yield return t;
        foreach (var c in t.Children) foreach (var d in Below(c)) yield return d;
    }

    /// <summary>The piece a drag of <paramref name="name"/> moves (the piece itself or an object it carries),
    /// and where that object sits from the piece; false when no piece carries it.</summary>
    public bool TryHandle(string name, out Piece piece, out Vector2 offset)
    {
        if (_handles.TryGetValue(name, out var h)) { (piece, offset) = h; return true; }
        piece = null!;
        offset = default;
        return false;
    }

    /// <summary>Every piece, in a random order, dragged to a uniformly random point of its rail.</summary>
    public LevelSolution RandomPlacement(Random random, float waitBeforeSwitch)
    {
        var s = new LevelSolution { WaitBeforeSwitch = waitBeforeSwitch };
        foreach (var piece in Pieces.OrderBy(_ => random.Next()).ToList())
        {
            float to = (float)random.NextDouble() * piece.Rail.Length;
            s.Drags.Add(new LevelSolution.DragStep(piece.Name, piece.Rail.PointAt(to), piece.Rail.CornersBetween(piece.Start, to), 0.2f));
        }
        return s;
    }

    /// <summary>The answer with each target moved up to <paramref name="distance"/> either way along its
    /// rail, uniformly; a drag of something no piece carries is kept as it is.</summary>
    public LevelSolution Jittered(LevelSolution solution, Random random, float distance)
    {
        var s = new LevelSolution { WaitBeforeSwitch = solution.WaitBeforeSwitch };
        foreach (var d in solution.Drags)
        {
            float shift = ((float)random.NextDouble() * 2 - 1) * distance;
            if (!TryHandle(d.Piece, out var piece, out var offset)) { s.Drags.Add(d); continue; }
            // The finger holds the named object, which may sit off the rail on the piece it rides.
            s.Drags.Add(d with { To = piece.Rail.PointAt(piece.Rail.Project(d.To - offset) + shift) + offset });
        }
        return s;
    }
}
