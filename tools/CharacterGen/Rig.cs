using System.Text.Json.Nodes;

namespace CharacterGen;

/// <summary>
/// The character rig, in world units with the root at the middle of the standing box (feet at
/// -1.05, top of the head at 1.07). The root's box keeps the figure upright while alive; the torso
/// is welded to it, every other limb hangs on a limited hinge. Masses are light next to the
/// root so that the hanging limbs settle at once and never push the figure over.
/// </summary>
internal static class Rig
{
    private sealed record Limb(
        string Name, string Type, float X, float Y, string Picture, float W, float H,
        string? ConnectedTo, float AnchorY, float Min, float Max, float Mass, int Order);

    // Draw order: back leg and arm first, then torso, front limbs, head.
    private static readonly Limb[] Limbs =
    [
        new("Torso", "body", 0f, 0.20f, "torso", 0.5f, 0.8f, null, 0f, 0, 0, 0.6f, 3),
        new("Head", "head", 0f, 0.82f, "head", 0.5f, 0.5f, "Torso", -0.22f, -20, 20, 0.3f, 6),
        new("ArmL1", "arm_l_1", -0.31f, 0.39f, "arm_upper", 0.18f, 0.42f, "Torso", 0.17f, -70, 70, 0.12f, 4),
        new("ArmL2", "arm_l_2", -0.31f, -0.01f, "arm_lower", 0.18f, 0.42f, "ArmL1", 0.20f, -100, 100, 0.1f, 4),
        new("ArmR1", "arm_r_1", 0.31f, 0.39f, "arm_upper", 0.18f, 0.42f, "Torso", 0.17f, -70, 70, 0.12f, 4),
        new("ArmR2", "arm_r_2", 0.31f, -0.01f, "arm_lower", 0.18f, 0.42f, "ArmR1", 0.20f, -100, 100, 0.1f, 4),
        new("LegL1", "leg_l_1", -0.12f, -0.39f, "leg_upper", 0.2f, 0.45f, "Torso", 0.19f, -45, 45, 0.2f, 2),
        new("LegL2", "leg_l_2", -0.12f, -0.83f, "leg_lower", 0.2f, 0.45f, "LegL1", 0.22f, -90, 90, 0.15f, 2),
        new("LegR1", "leg_r_1", 0.12f, -0.39f, "leg_upper", 0.2f, 0.45f, "Torso", 0.19f, -45, 45, 0.2f, 2),
        new("LegR2", "leg_r_2", 0.12f, -0.83f, "leg_lower", 0.2f, 0.45f, "LegR1", 0.22f, -90, 90, 0.15f, 2),
    ];

    public static JsonNode Build(string name, string look, bool hostage)
    {
        var children = new JsonArray();
        foreach (var limb in Limbs) children.Add(LimbObject(name, look, limb));
        children.Add(new JsonObject
        {
            ["name"] = "DeadEffect",
            ["active"] = false,
            ["position"] = Vec(0, 0.3f),
            ["components"] = new JsonArray { Blood() },
        });
        if (hostage)
        {
            children.Add(new JsonObject
            {
                ["name"] = "HelpIcon",
                ["position"] = Vec(0, 1.5f),
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = "Sprites/Characters/help_marker", ["SortingOrder"] = 20 },
                    new JsonObject { ["type"] = "LocalizationImage", ["key"] = "help_marker" },
                },
            });
        }

        var ai = new JsonObject
        {
            ["type"] = "AI",
            ["isHelp"] = hostage,
            ["dieHeadSp"] = "Sprites/Characters/face_dead",
            ["deadEffect"] = $"#{name}/DeadEffect",
            ["head"] = $"#{name}/Head",
            ["body"] = $"#{name}/Torso",
        };
        if (hostage) ai["helpIcon"] = $"#{name}/HelpIcon";

        var rootObject = new JsonObject
        {
            ["name"] = name,
            ["tag"] = "AI",
            ["layer"] = "AI",
            ["components"] = new JsonArray
            {
                new JsonObject { ["type"] = "Rigidbody2D", ["Mass"] = 3, ["Constraints"] = "FreezeRotation" },
                // As wide as the arms reach: balls and thorns kill through this box, and an arm
                // sticking out past it could be pushed in without the box ever being touched.
                new JsonObject { ["type"] = "BoxCollider2D", ["Size"] = Vec(0.8f, 2.12f) },
                ai,
            },
            ["children"] = children,
        };
        return new JsonObject { ["objects"] = new JsonArray { rootObject } };
    }

    /// <summary>Arms and legs are light pendulums: with little damping a dead figure's forearm keeps
    /// swinging for ten seconds and holds the whole heap awake. Head and torso carry the fall.</summary>
    private static float AngularDragOf(Limb l) => l.Type is "head" or "body" ? 0.5f : LimbAngularDrag;

    public const float LimbAngularDrag = 2f;

    // Every joint pin lies inside the boxes of both limbs it joins (limbs of one figure never touch
    // each other, so the boxes may overlap): when the laser cuts a limb, whatever hung on it stays
    // on the piece that holds the pin. The torso's box reaches the shoulder, neck and hip pins; the
    // other boxes run the full length of their pictures, so elbow and knee pins fall in both.
    private const float TorsoBoxW = 0.66f, TorsoBoxH = 0.84f;

    // The torso's lower corners are cut away outside the hip pins: a dead figure that folds
    // straight down then rocks off its narrow seat and lies down instead of sitting bolt upright
    // on a flat box with its legs folded out of sight behind it.
    private const float SeatHalfW = 0.16f, CornerCut = 0.26f;

    private static JsonObject TorsoCollider()
    {
        float w = TorsoBoxW / 2, h = TorsoBoxH / 2;
        var points = new JsonArray
        {
            Vec(-w, h), Vec(-w, -h + CornerCut), Vec(-SeatHalfW, -h),
            Vec(SeatHalfW, -h), Vec(w, -h + CornerCut), Vec(w, h),
        };
        return new JsonObject { ["type"] = "PolygonCollider2D", ["Points"] = points };
    }

    private static JsonObject LimbObject(string root, string look, Limb l)
    {
        var comps = new JsonArray
        {
            new JsonObject { ["type"] = "Rigidbody2D", ["Mass"] = l.Mass, ["Drag"] = 0.1f, ["AngularDrag"] = AngularDragOf(l) },
            l.Type == "head"
                ? new JsonObject { ["type"] = "CircleCollider2D", ["Radius"] = 0.24f }
                : l.Type == "body" ? TorsoCollider()
                : new JsonObject { ["type"] = "BoxCollider2D", ["Size"] = Vec(l.W * 0.9f, l.H) },
            new JsonObject { ["type"] = "AIBody", ["AIBodyType"] = l.Type },
            new JsonObject { ["type"] = "Slicer2D" },
        };
        if (l.Type == "head")
        {
            // The face is the head's own material, so a death can swap it; the themed skin lies under it.
            comps.Add(new JsonObject
            {
                ["type"] = "MeshRenderer",
                ["QuadSize"] = Vec(l.W, l.H),
                ["SortingOrder"] = l.Order + 1,
                ["Material"] = new JsonObject { ["MainTexture"] = "Sprites/Characters/face_alive" },
            });
        }
        else
        {
            comps.Add(new JsonObject
            {
                ["type"] = "MeshRenderer",
                ["QuadSize"] = Vec(l.W, l.H),
                ["SortingOrder"] = l.Order,
                ["Material"] = new JsonObject { ["MainTexture"] = $"Sprites/Characters/{look}/{l.Picture}" },
            });
        }
        if (l.ConnectedTo == null)
        {
            comps.Add(new JsonObject { ["type"] = "FixedJoint2D", ["ConnectedBody"] = $"#{root}" });
        }
        else
        {
            comps.Add(new JsonObject
            {
                ["type"] = "HingeJoint2D",
                ["ConnectedBody"] = $"#{root}/{l.ConnectedTo}",
                ["Anchor"] = Vec(0, l.AnchorY),
                ["UseLimits"] = true,
                ["Limits"] = new JsonObject { ["Min"] = l.Min, ["Max"] = l.Max },
            });
        }
        var limb = new JsonObject
        {
            ["name"] = l.Name,
            ["tag"] = "AI_BODY",
            ["layer"] = "AI_BODY_1",
            ["position"] = Vec(l.X, l.Y),
            ["components"] = comps,
        };
        if (l.Type == "head")
        {
            limb["children"] = new JsonArray
            {
                new JsonObject
                {
                    ["name"] = "Skin",
                    ["components"] = new JsonArray
                    {
                        new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = $"Sprites/Characters/{look}/head", ["SortingOrder"] = l.Order },
                    },
                },
            };
        }
        return limb;
    }

    /// <summary>A one-off spray of red drops that fall.</summary>
    private static JsonObject Blood() => new()
    {
        ["type"] = "ParticleSystem",
        ["Loop"] = false,
        ["Duration"] = 1.5f,
        ["EmissionRate"] = 0,
        ["Bursts"] = new JsonArray { new JsonObject { ["Time"] = 0, ["Count"] = 28 } },
        ["StartLifetime"] = Vec(0.5f, 1.1f),
        ["StartSpeed"] = Vec(1.5f, 4.5f),
        ["StartSize"] = Vec(0.07f, 0.16f),
        ["SizeOverLifetime"] = Vec(1f, 0.4f),
        ["GravityModifier"] = 1,
        ["Drag"] = 0.5f,
        ["Shape"] = new JsonObject { ["Type"] = "Circle", ["Radius"] = 0.15f },
        ["Texture"] = "Sprites/Effects/blood",
        ["SortingLayerName"] = "Effect",
        ["RandomSeed"] = 7,
        // Drops stop on floors and walls instead of falling on through the ground drawn below.
        ["LandOnLayers"] = new JsonArray("Default", "WALL"),
    };

    private static JsonArray Vec(float x, float y) => new(Round(x), Round(y));
    private static JsonNode Round(float v) => JsonValue.Create(Math.Round((double)v, 4))!;
}
