/*
 * Runs small scenes built from JSON strings and moves pieces by sending pointer input through the
 * play field to the game controller. Load puts the shared rig, a platform and any rider into one
 * scene and lets it settle, so contacts exist before a test looks at them. Being carried shows in
 * two ways: the rider's parent is the platform, and its x follows the platform's. The last two
 * tests need no rider; they check when a piece may be grabbed at all.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Game.Level;
using Xunit;

namespace Switchwork.Tests.Level;

/// <summary>
/// Grabbing pieces through the play field and what rides on them: a dragged piece or a
/// self-moving platform carries what lands on its top and lets it go when the contact ends.
/// </summary>
public class RiderTests
{
    /// <summary>
    /// These are bare objects without enclosing brackets, because Load places them inside the
    /// scene's list. The three pointer events name the controller's methods, so a drag reaches a
    /// piece only through this wiring. The ground is 1 high and centred at y -5, which puts its top
    /// at -4.5, the height used for figures standing on it.
    /// </summary>
    private const string Rig = """
        { "name": "Controller", "components": [ { "type": "GameController" } ] },
        { "name": "Field", "components": [ { "type": "PointerArea",
            "OnPointerDown": [ { "target": "#Controller", "component": "GameController", "method": "onPointerDown" } ],
            "OnDrag": [ { "target": "#Controller", "component": "GameController", "method": "onDrag" } ],
            "OnPointerUp": [ { "target": "#Controller", "component": "GameController", "method": "onPointerUp" } ] } ] },
        { "name": "Ground", "layer": "WALL", "position": [0, -5], "components": [ { "type": "BoxCollider2D", "Size": [14, 1] } ] }
        """;

    /// <summary>A kinematic platform: a piece dragged along L–R, or a mover patrolling R then L (3 units either side of it).</summary>
    private static string Platform(string kind, Vector2 at, Vector2 size) => $$"""
        { "name": "L", "position": [{{at.X - 3}}, {{at.Y}}] }, { "name": "R", "position": [{{at.X + 3}}, {{at.Y}}] },
        { "name": "Platform", "position": [{{at.X}}, {{at.Y}}], "components": [
          { "type": "Rigidbody2D", "BodyType": "Kinematic" }, { "type": "BoxCollider2D", "Size": [{{size.X}}, {{size.Y}}] },
          {{(kind == "Movable" ? """{ "type": "Movable", "path": ["#L", "#R"] }""" : """{ "type": "SelfMove", "path": ["#R", "#L"] }""")}} ] }
        """;

    /// <summary>
    /// Takes the height of the feet, not of the root, which sits 1.06 above them. Feet at -1.8 put
    /// the root at -0.74.
    /// </summary>
    private static string Enemy(Vector2 feet) => $$"""{ "name": "Rider", "template": "AI/Ai1", "position": [{{feet.X}}, {{feet.Y + 1.06f}}] }""";

    private static string Prop(string components, Vector2 at, string tag = "Untagged") => $$"""
        { "name": "Rider", "tag": "{{tag}}", "position": [{{at.X}}, {{at.Y}}], "components": [
          { "type": "Rigidbody2D", "Mass": 1 }, { "type": "CircleCollider2D", "Radius": 0.3 } {{components}} ] }
        """;

    private static LevelFixture Load(params string[] objects)
    {
        var fx = new LevelFixture().WithContent("AI").WithContent("Sprites");
        fx.Host.WriteContent("Scenes/Ride.json", $$"""{ "objects": [ {{Rig}}, {{string.Join(",", objects)}} ] }""");
        fx.Host.Load("Ride");
        fx.Host.Step(30); // everything lands
        return fx;
    }

    private static Transform Find(string name) => GameObject.Find(name)!.Transform;

    /// <summary>Drags with the finger from <paramref name="from"/> to <paramref name="to"/>, a tenth of a unit a frame.</summary>
    private static void Drag(LevelFixture fx, Vector2 from, Vector2 to)
    {
        // The press itself is at the start point, so the moves begin at i = 1 and the last one
        // lands on the target. A drag of 1.5 units gives 15 moves; equal points give none.
        int n = (int)MathF.Ceiling(Vector2.Distance(from, to) * 10);
        fx.Host.Host.DragWorld(from, Enumerable.Range(1, n).Select(i => Vector2.Lerp(from, to, i / (float)n)).ToArray());
    }

    /// <summary>
    /// A slab 0.4 high centred at y -2 has its top at -1.8. Feet at -1.8, or a ball of radius 0.3
    /// centred at -1.5, therefore start right on it.
    /// </summary>
    private static readonly Vector2 Top = new(0, -2), Slab = new(3, 0.4f);

    public static TheoryData<string, Vector2, Vector2, string, bool> Landings => new()
    {
        { "an enemy standing on the top", Top, Slab, Enemy(new(0.5f, -1.8f)), true },
        // A low block (below the hands) whose left side (x 1.8) touches the body of a figure standing
        // beside it on the ground: the figure's centre is above the block's, but outside its width.
        { "an enemy touching the side, centre outside the width", new(2.6f, -4.1f), new(1.6f, 0.6f), Enemy(new(1.5f, -4.5f)), false },
        // A slab whose underside (y -2.4) touches the head of a figure standing under it.
        { "an enemy touching the underside, centre below", new(0, -2.21f), Slab, Enemy(new(0, -4.5f)), false },
        { "a ball on the top", Top, Slab, Prop(""", { "type": "Ball" }""", new(0.5f, -1.5f)), true },
        { "a marked prop on the top", Top, Slab, Prop(""", { "type": "CanMoveWithMovable" }""", new(0.5f, -1.5f)), true },
        { "an unmarked prop on the top", Top, Slab, Prop("", new(0.5f, -1.5f)), false },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_dragged_piece_carries_only_what_lands_on_its_top(string _, Vector2 at, Vector2 size, string rider, bool carried)
    {
        var platform = Platform("Movable", at, size);
        using var fx = Load(platform, rider);
        var r = Find("Rider");
        var p = Find("Platform");
        float startX = r.Position.X;
        Assert.Equal(carried, r.Parent == p);

        var grab = p.Position.XY();
        Drag(fx, grab, grab + new Vector2(1.5f, 0));
        fx.Host.Step(10);
        Assert.Equal(grab.X + 1.5f, p.Position.X, 3);
        // The platform has gone 1.5, and the two accepted ranges do not meet. The lower one leaves
        // room for a rider that rolls or slips a little as the slab leaves from under it.
        if (carried) Assert.InRange(r.Position.X - startX, 1.3f, 1.7f);
        else Assert.InRange(r.Position.X - startX, -0.6f, 0.2f);
    }

    [Theory]
    [InlineData("Movable")]
    [InlineData("SelfMove")]
    public void A_rider_whose_contact_ends_is_let_go_to_the_scene_root_even_from_another_parent(string kind)
    {
        // The enemy starts as a child of Holder, so landing has to take it from there. Holder's x
        // of 0.5 and the child's local y of -0.74 put its feet on the slab.
        var holder = $$"""{ "name": "Holder", "position": [0.5, 0], "children": [ {{Enemy(new(0, -1.8f))}} ] }""";
        using var fx = Load(Platform(kind, new(0, -2), new(3, 0.4f)), holder);
        var rider = Find("Rider");
        Assert.Same(Find("Platform"), rider.Parent);

        // The push goes to the bodies of the limbs as well, so the figure leaves the slab as a
        // whole. Its parent must then be null, not Holder again.
        foreach (var rb in rider.GameObject.GetComponentsInChildren<Rigidbody2D>()) rb.Velocity = new Vector2(0, 7);
        fx.Host.Step(12);
        Assert.Null(rider.Parent);
    }

    [Fact]
    public void A_self_moving_platform_carries_an_enemy_on_its_top_and_an_iron_piece()
    {
        // Prop names its object Rider too; renaming it to Iron lets Find tell the two apart. The
        // tag is the one mark this prop has, as no extra component is passed.
        using var fx = Load(Platform("SelfMove", new(0, -2), new(3, 0.4f)), Enemy(new(-0.6f, -1.8f)),
            Prop("", new(0.8f, -1.5f), tag: "IRON").Replace("\"Rider\"", "\"Iron\""));
        var enemy = Find("Rider");
        var iron = Find("Iron");
        Assert.Same(Find("Platform"), enemy.Parent);
        Assert.Same(Find("Platform"), iron.Parent);
        float enemyX = enemy.Position.X, ironX = iron.Position.X, platformX = Find("Platform").Position.X;
        fx.Host.RunSeconds(1);
        // 1.5 units a second toward R, eased.
        float moved = Find("Platform").Position.X - platformX;
        Assert.InRange(moved, 0.5f, 3f);
        Assert.InRange(enemy.Position.X - enemyX, moved - 0.3f, moved + 0.3f);
        Assert.InRange(iron.Position.X - ironX, moved - 0.3f, moved + 0.3f);
    }

    [Fact]
    public void A_touch_farther_than_one_unit_from_a_piece_grabs_nothing()
    {
        using var fx = Load(Platform("Movable", new(0, -2), new(3, 0.4f)));
        var p = Find("Platform");
        Drag(fx, new(0, -0.6f), new(2, -0.6f));   // 1.2 above the top edge
        Assert.Equal(0, p.Position.X, 4);
        Drag(fx, new(0, -1.0f), new(2, -1.0f));   // 0.8 above it
        Assert.Equal(2, p.Position.X, 3);
    }

    [Fact]
    public void After_the_switch_a_piece_is_neither_grabbed_nor_moved_even_if_it_was_held_before()
    {
        using var fx = Load(Platform("Movable", new(0, -2), new(3, 0.4f)));
        var p = Find("Platform");
        var host = fx.Host.Host;
        host.PointerDown(host.WorldToScreen(new(0, -2)));
        host.PointerMove(host.WorldToScreen(new(0.5f, -2)));
        fx.Host.Step();
        Assert.Equal(0.5f, p.Position.X, 3);

        GameObject.FindObjectOfType<GameController>()!.onClickSwitch();
        host.PointerMove(host.WorldToScreen(new(1.5f, -2)));
        fx.Host.Step();
        host.PointerUp(host.WorldToScreen(new(1.5f, -2)));
        fx.Host.Step();
        // The new drag starts right on the piece at x 0.5, so a touch that missed cannot be the
        // reason it stays put.
        Drag(fx, new(0.5f, -2), new(2.5f, -2));
        Assert.Equal(0.5f, p.Position.X, 3);
    }
}
