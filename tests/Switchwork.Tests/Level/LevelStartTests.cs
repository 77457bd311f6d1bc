/*
 * Runs a level's first frame with a GameController in the scene and checks what it did to the
 * enemies, the map and the limb layers. Start writes the progress and theme interval, loads a
 * scene of the given objects and takes one step, so every test begins after the enemies have been
 * swapped for themed ones. Objects are therefore looked up by name after Start. Some tests then
 * run two more seconds to see that a swapped enemy still stands or hangs as before.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Rendering;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;
using Xunit;

namespace Switchwork.Tests.Level;

/// <summary>The level's first frame: the theme of the progress, the themed enemies and map, the limb layers.</summary>
public class LevelStartTests
{
    /// <summary>
    /// Spans x from -6 to 6 with its top at -4.5, wide enough for the six characters placed from -5
    /// to 5.
    /// </summary>
    private const string Ground = """
        { "name": "Ground", "layer": "WALL", "position": [0, -5], "components": [ { "type": "BoxCollider2D", "Size": [12, 1] } ] }
        """;

    /// <summary>
    /// Wall has a picture under Map/Map1 that can be exchanged for another theme's; Odd has one
    /// from outside the map folders, for which a theme holds no counterpart.
    /// </summary>
    private const string Map = """
        { "name": "Map", "children": [
          { "name": "Wall", "position": [4, 0], "components": [ { "type": "SpriteRenderer", "Sprite": "Map/Map1/wall" } ] },
          { "name": "Odd", "position": [-4, 0], "components": [ { "type": "SpriteRenderer", "Sprite": "Sprites/Characters/face_alive" } ] } ] }
        """;

    private static string Standing(string name, float x, string template = "AI/Ai1") => $$"""
        { "name": "{{name}}", "template": "{{template}}", "position": [{{x}}, -3.44] }
        """;

    /// <summary>
    /// The fixture must come first, because the game's class-wide state belongs to its engine and
    /// settings made earlier would miss this run. Progress and interval must be set before the
    /// load, as the first frame reads them. The challenge flag decides which of the two stored
    /// indexes receives the value.
    /// </summary>
    private static LevelFixture Start(int index, int interval, bool challenge, params string[] objects)
    {
        var fx = new LevelFixture().WithContent("AI").WithContent("Sprites").WithContent("Map");
        RemoteConfig.Instance.themeInterval = interval;
        GameController.isChallengeMode = challenge;
        if (challenge) PrefManager.setCurrentChallengeLevel(index);
        else PrefManager.setCurrentLevel(index);
        fx.Host.WriteContent("Scenes/Start.json", $$"""
            { "objects": [ { "name": "Controller", "components": [ { "type": "GameController" } ] }, {{Ground}}, {{string.Join(",", objects)}} ] }
            """);
        fx.Host.Load("Start");
        fx.Host.Step();
        return fx;
    }

    private static GameObject Child(string root, string name) => GameObject.Find(root)!.Transform.Find(name)!.GameObject;

    /// <summary>
    /// The theme is read from the path of the torso's texture, which names the folder the picture
    /// came from.
    /// </summary>
    private static string TorsoPicture(string name)
        => GameObject.Find(name)!.GetComponent<AI>()!.body!.GetComponent<MeshRenderer>()!.Material.MainTexture!.Path;

    /// <summary>
    /// The theme is the index divided by the interval, wrapped after four: 42 / 14 = 3 gives theme
    /// 4, and 56 / 14 = 4 gives theme 1 again. An interval of zero must give the first theme and
    /// not a division error.
    /// </summary>
    [Theory]
    [InlineData(13, 14, false, "1")]
    [InlineData(14, 14, false, "2")]
    [InlineData(27, 14, false, "2")]
    [InlineData(42, 14, false, "4")]
    [InlineData(56, 14, false, "1")]
    [InlineData(30, 0, false, "1")]
    [InlineData(3, 1, true, "4")]   // challenge mode counts the challenge index
    [InlineData(20, -14, false, "1")] // a negative interval is not a rotation: the first theme
    public void The_progress_picks_the_theme_of_the_enemies_and_the_map(int index, int interval, bool challenge, string theme)
    {
        using var fx = Start(index, interval, challenge, Map, Standing("Enemy", -1), Standing("Hostage", 1, "AI/Hostage"));
        Assert.StartsWith($"Sprites/Characters/Theme{theme}/", TorsoPicture("Enemy"));
        Assert.Equal($"Map/Map{theme}/wall", Child("Map", "Wall").GetComponent<SpriteRenderer>()!.Sprite!.Path);
    }

    /// <summary>
    /// Index 14 selects theme 2, so a swap does take place. The hostage must still show a picture
    /// outside the Theme folders, and the missing map picture must not be logged as an error.
    /// </summary>
    [Fact]
    public void A_hostage_keeps_its_look_and_a_map_picture_the_theme_lacks_leaves_its_child_blank()
    {
        using var fx = Start(14, 14, false, Map, Standing("Enemy", -1), Standing("Hostage", 1, "AI/Hostage"));
        var hostageTorso = TorsoPicture("Hostage");
        Assert.DoesNotContain("/Theme", hostageTorso);
        Assert.Equal(2, GameObject.FindObjectsOfType<AI>().Length);
        Assert.Null(Child("Map", "Odd").GetComponent<SpriteRenderer>()!.Sprite);
        Assert.DoesNotContain(fx.Host.Errors, e => e.Contains("Map/"));
    }

    [Fact]
    public void A_swapped_enemy_stands_where_the_old_one_stood_and_keeps_standing()
    {
        using var fx = Start(14, 14, false, Standing("Enemy", -1.5f));
        var ai = GameObject.Find("Enemy")!.GetComponent<AI>()!;
        Assert.StartsWith("Sprites/Characters/Theme2/", TorsoPicture("Enemy"));
        Assert.Equal(-1.5f, ai.Transform.Position.X, 2);
        Assert.Equal(-3.44f, ai.Transform.Position.Y, 1);
        // Two seconds are enough for a badly joined or overlapping body to slide or collapse. The
        // narrow ranges for x and for the head's height demand that it stays upright on the spot.
        fx.Host.Step(120);
        Assert.InRange(ai.Transform.Position.X, -1.55f, -1.45f);
        Assert.InRange(ai.head!.Position.Y, -2.7f, -2.5f);
    }

    [Fact]
    public void An_enemy_hanging_from_a_rope_hangs_from_the_same_joint_after_the_swap()
    {
        // A one-segment rope pinned at (0, 4.1); the enemy's head hangs under it.
        const string rope = """
            { "name": "Rope", "components": [ { "type": "Rope", "nodes": [] } ], "children": [
              { "name": "Seg", "layer": "ROPE", "position": [0, 4], "components": [
                { "type": "Rigidbody2D", "Mass": 0.15 }, { "type": "BoxCollider2D", "Size": [0.08, 0.2] },
                { "type": "HingeJoint2D", "ConnectedAnchor": [0, 4.1] },
                { "type": "HingeJoint2D", "ConnectedBody": "#Enemy/Head", "Anchor": [0, -0.1], "ConnectedAnchor": [0, 0.1], "AutoConfigureConnectedAnchor": false } ] } ] }
            """;
        using var fx = Start(14, 14, false, rope, """{ "name": "Enemy", "template": "AI/Ai1", "position": [0, 2.98] }""");
        var ai = GameObject.Find("Enemy")!.GetComponent<AI>()!;
        Assert.StartsWith("Sprites/Characters/Theme2/", TorsoPicture("Enemy"));
        // The segment has two hinges; the one pinned to the world has no connected body, so this
        // filter picks the one holding the enemy.
        var hang = Child("Rope", "Seg").GetComponents<HingeJoint2D>().Single(j => j.ConnectedBody != null);
        // The scene tied this hinge to the head of the enemy first loaded, so it has to be moved
        // to the new enemy's head, the very same body object.
        Assert.Same(ai.head, hang.ConnectedBody);
        fx.Host.Step(120);
        // The hinge sits at 4 - 0.1 = 3.9 and holds the head 0.1 above its centre, so the head
        // hangs near 3.8. An enemy cut loose would have fallen far below this range.
        Assert.InRange(ai.head!.Position.Y, 3.6f, 4.0f);
    }

    /// <summary>
    /// Layers go round by index: 0 gives AI_BODY_1, 4 gives AI_BODY_5 and 5 gives AI_BODY_1 again.
    /// The loop relies on FindObjectsOfType returning the characters in the order in which the
    /// layers were handed out.
    /// </summary>
    [Fact]
    public void Six_characters_take_the_five_limb_layers_in_turn_so_the_first_and_the_sixth_share_one()
    {
        using var fx = Start(0, 14, false,
            Standing("A", -5), Standing("B", -3), Standing("C", -1, "AI/Hostage"), Standing("D", 1), Standing("E", 3), Standing("F", 5));
        var all = GameObject.FindObjectsOfType<AI>();
        Assert.Equal(6, all.Length);
        for (int i = 0; i < all.Length; i++)
        {
            var expected = "AI_BODY_" + (i % 5 + 1);
            Assert.Equal("AI", LayerMask.LayerToName(all[i].GameObject.Layer));
            // The character's root object stays on the AI layer, so its own colliders are left out
            // and only those of the limbs are compared.
            var limbColliders = all[i].GetComponentsInChildren<Collider2D>().Where(c => c.GameObject != all[i].GameObject).ToArray();
            // Needed because Assert.All passes on an empty list, which would hide a character
            // without limb colliders.
            Assert.NotEmpty(limbColliders);
            Assert.All(limbColliders, c => Assert.Equal(expected, LayerMask.LayerToName(c.GameObject.Layer)));
        }
        Assert.Equal(all[0].body!.GameObject.Layer, all[5].body!.GameObject.Layer);
    }
}
