/*
 * Describes bodies and hinges as two lists, where each hinge points at its parts by their index in
 * Parts. Standard fills them through AddFigure and AddRope, which append parts with Add and use
 * the index it returns to link them. Parts are therefore only appended: inserting or reordering
 * them would attach hinges to the wrong bodies.
 */
using System.Numerics;

namespace Switchwork.Benchmarks;

/// <summary>
/// The measured scene as plain data, so the engine and the bare simulation build the same bodies:
/// a floor, five ten-part figures with limited hinges lying apart on it and two ropes of thirty
/// segments hanging from pins.
/// </summary>
public sealed class SceneRecipe
{
    public sealed record Part(string Name, Vector2 Center, Vector2 Size, string Layer, int Figure);
    /// <summary>A hinge on part <paramref name="Own"/> to part <paramref name="Connected"/> (-1: the world), anchor in the own part's frame.</summary>
    public sealed record Hinge(int Own, int Connected, Vector2 Anchor, float Min, float Max);

    public const float LinearDrag = 0.5f;
    public const float AngularDrag = 1f;

    public Vector2 FloorCenter { get; } = new(0, -0.5f);
    public Vector2 FloorSize { get; } = new(60, 1);
    public List<Part> Parts { get; } = new();
    public List<Hinge> Hinges { get; } = new();
    public int FigureCount { get; private set; }
    public int RopeCount { get; private set; }

    public static SceneRecipe Standard()
    {
        var r = new SceneRecipe();
        // Hips stand 3 units apart, from x = -6 to 6, and each starts 0.7 higher than the last.
        // Feet are 1 below the hip, so the first figure drops 0.4 onto the floor's top at y = 0
        // and the fifth 3.2.
        for (int i = 0; i < 5; i++) r.AddFigure(new Vector2((i - 2) * 3f, 1.4f + i * 0.7f), $"AI_BODY_{i + 1}");
        r.AddRope(new Vector2(-10, 12), 30);
        r.AddRope(new Vector2(10, 12), 30);
        return r;
    }

    private int Add(string name, Vector2 center, Vector2 size, string layer)
    {
        Parts.Add(new Part(name, center, size, layer, FigureCount));
        return Parts.Count - 1;
    }

    private void AddFigure(Vector2 hip, string layer)
    {
        // The torso comes first: the other parts need its index, and EngineScene starts a new
        // group at this name.
        int torso = Add("torso", hip + new Vector2(0, 0.45f), new Vector2(0.5f, 0.9f), layer);
        int head = Add("head", hip + new Vector2(0, 1.15f), new Vector2(0.4f, 0.4f), layer);
        Hinges.Add(new Hinge(head, torso, new Vector2(0, -0.2f), -30, 30));
        foreach (var side in new[] { -1f, 1f })
        {
            int upperArm = Add("arm_1", hip + new Vector2(side * 0.33f, 0.65f), new Vector2(0.15f, 0.45f), layer);
            Hinges.Add(new Hinge(upperArm, torso, new Vector2(0, 0.2f), -120, 120));
            int lowerArm = Add("arm_2", hip + new Vector2(side * 0.33f, 0.2f), new Vector2(0.13f, 0.45f), layer);
            Hinges.Add(new Hinge(lowerArm, upperArm, new Vector2(0, 0.2f), -5, 130));
            int upperLeg = Add("leg_1", hip + new Vector2(side * 0.13f, -0.25f), new Vector2(0.18f, 0.5f), layer);
            Hinges.Add(new Hinge(upperLeg, torso, new Vector2(0, 0.22f), -90, 60));
            int lowerLeg = Add("leg_2", hip + new Vector2(side * 0.13f, -0.75f), new Vector2(0.16f, 0.5f), layer);
            Hinges.Add(new Hinge(lowerLeg, upperLeg, new Vector2(0, 0.22f), -120, 5));
        }
        // Raised only after the parts are added, so they carry a zero-based figure number.
        FigureCount++;
    }

    private void AddRope(Vector2 pin, int segments)
    {
        const float length = 0.3f;
        int previous = -1;
        for (int i = 0; i < segments; i++)
        {
            // Centres lie half a length below each segment's top, so segments meet end to end:
            // with the pin at y = 12 they sit at 11.85, 11.55 and so on.
            int s = Add($"Segment_{i}", pin - new Vector2(0, length * (i + 0.5f)), new Vector2(0.1f, length), "ROPE");
            // The anchor is the segment's top end. The first segment hangs from the world and may
            // turn 180 degrees either way; later ones bend at most 45 from the one above.
            Hinges.Add(new Hinge(s, previous, new Vector2(0, length / 2), previous < 0 ? -180 : -45, previous < 0 ? 180 : 45));
            previous = s;
        }
        RopeCount++;
    }
}
