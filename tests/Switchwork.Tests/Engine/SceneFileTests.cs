/*
 * Loads scene files with faults in them and checks that the load returns false, that the error
 * names the place of the fault, and that the scene already running is left alone. It also checks
 * which component methods a button in a scene file may call. The content is written as JSON text
 * into a test host, and Probe's static journal shows which components came to life.
 */
using Switchwork.Engine.Core;
using Xunit;

namespace Switchwork.Tests.Engine;

public class SceneFileTests
{
    /// <summary>
    /// The scene that is running when the bad file is refused; its one probe shows whether it goes
    /// on undisturbed.
    /// </summary>
    private const string Good = """
        { "objects": [ { "name": "Keeper", "components": [ { "type": "Probe", "label": "Keeper" } ] } ] }
        """;

    /// <summary>
    /// Each row holds a title, the JSON of the faulty component and the texts the error must
    /// contain. The limits differ in kind: 1e39 does not fit a float (largest about 3.4e38), 5e7
    /// fits but is refused as a size, 10000000000 is beyond an int, and 100001 points are too many.
    /// </summary>
    public static TheoryData<string, string, string[]> BadFiles => new()
    {
        // The fault sits deep in the file, after objects that build fine.
        { "unknown field", """{ "type": "Probe", "label": "X", "lable": "typo" }""", ["Scenes/Bad.json", "Root/Child", "lable"] },
        { "unknown component", """{ "type": "Prob" }""", ["Scenes/Bad.json", "Root/Child", "Prob"] },
        { "unknown object reference", """{ "type": "Probe", "buddy": "#Root/Nobody" }""", ["Scenes/Bad.json", "Root/Child", "buddy", "#Root/Nobody"] },
        { "wrong value type", """{ "type": "Probe", "label": 5 }""", ["Scenes/Bad.json", "Root/Child", "label"] },
        // Numbers a float cannot hold, or past any size a level has, would run physics and drawing into the ground.
        { "number past a float", """{ "type": "BoxCollider2D", "Size": [1e39, 1] }""", ["Scenes/Bad.json", "Root/Child", "Size", "1e39", "out of range"] },
        { "huge size", """{ "type": "BoxCollider2D", "Size": [2, 5e7] }""", ["Scenes/Bad.json", "Root/Child", "Size", "out of range"] },
        { "huge integer", """{ "type": "SpriteRenderer", "SortingOrder": 10000000000 }""", ["Scenes/Bad.json", "Root/Child", "SortingOrder", "out of range"] },
        { "too many points", """{ "type": "PolygonCollider2D", "Points": [ """ + string.Join(", ", Enumerable.Repeat("[0, 0]", 100_001)) + """ ] }""", ["Scenes/Bad.json", "Root/Child", "Points", "100001 items"] },
    };

    /// <summary>
    /// The first argument is only the row's title and is not used.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_file_is_refused_naming_file_object_and_field_and_the_current_scene_stays(string _, string component, string[] named)
    {
        using var h = new TestHost(("Scenes/Good.json", Good));
        // With two dollar signs only {{component}} is filled in; single braces stay as JSON. Two
        // sound objects come first, so building objects while reading would leave traces of them.
        h.WriteContent("Scenes/Bad.json", $$"""
            { "objects": [
                { "name": "Fine", "components": [ { "type": "Probe", "label": "Fine" } ] },
                { "name": "Root", "components": [ { "type": "Probe", "label": "Root" } ],
                  "children": [ { "name": "Child", "components": [ {{component}} ] } ] }
            ] }
            """);
        h.Load("Good");
        h.Step();

        Assert.False(h.Host.LoadScene("Bad"));

        // Exactly one error, so the player of the log gets one line for one fault.
        var error = Assert.Single(h.Errors);
        foreach (var part in named) Assert.Contains(part, error);
        // Nothing of the refused file came to life, and the scene that was there goes on.
        Assert.DoesNotContain(Probe.Journal, e => e.StartsWith("Fine.") || e.StartsWith("Root."));
        Assert.Equal("Good", h.Runtime.SceneManager.ActiveScene.Name);
        var keeper = GameObject.Find("Keeper");
        Assert.True(keeper.IsAlive());
        Assert.Null(GameObject.Find("Fine"));
        Probe.Journal.Clear();
        h.Step();
        // Start already ran in the step before the refused load. Its absence here shows that the
        // keeper was not created again.
        Assert.Equal(new[] { "Update", "LateUpdate" }, Probe.StepsOf("Keeper"));
    }

    /// <summary>
    /// A missing sprite logs two errors: first the resource lookup, then the loader's line with
    /// file, object and field. The reported reason has to be the last one.
    /// </summary>
    [Fact]
    public void The_reason_a_load_was_refused_is_the_line_that_names_the_field_not_an_earlier_one()
    {
        using var h = new TestHost(("Scenes/Bad.json", """
            { "objects": [ { "name": "Root", "components": [ { "type": "SpriteRenderer", "Sprite": "Pictures/none" } ] } ] }
            """));
        string? reported = null;
        // The handler's second argument is the reason; it must equal LastLoadError.
        h.Runtime.SceneManager.SceneLoadFailed += (_, why) => reported = why;

        Assert.False(h.Host.LoadScene("Bad"));

        Assert.StartsWith("Resource not found", h.Errors[0]);
        Assert.Equal(h.Errors[^1], h.Runtime.SceneManager.LastLoadError);
        Assert.Equal(h.Errors[^1], reported);
        foreach (var part in new[] { "Scenes/Bad.json", "Root", "Sprite", "Pictures/none" }) Assert.Contains(part, reported);
    }

    /// <summary>
    /// Only "Poke" may be bound. The other rows are life-cycle methods, the finalizer, and methods
    /// that are private, static, inherited or property accessors.
    /// </summary>
    [Theory]
    [InlineData("Poke", true)]
    [InlineData("Finalize", false)]
    [InlineData("OnDestroy", false)]
    [InlineData("Awake", false)]
    [InlineData("Note", false)]          // private
    [InlineData("StepsOf", false)]       // static
    [InlineData("ToString", false)]      // object's
    [InlineData("GetComponent", false)]  // the engine's own
    [InlineData("get_IsActiveAndEnabled", false)]
    public void Only_the_public_handlers_a_component_offers_can_be_bound_from_content(string method, bool bindable)
    {
        using var h = new TestHost(("Scenes/Bind.json", $$"""
            { "objects": [ { "name": "Root", "components": [ { "type": "Probe", "label": "Root" },
              { "type": "Button", "OnClick": [ { "target": "#Root", "component": "Probe", "method": "{{method}}" } ] } ] } ] }
            """));
        // A method that may not be bound makes the whole scene fail to load, not just the button.
        Assert.Equal(bindable, h.Host.LoadScene("Bind"));
        if (!bindable)
        {
            var error = Assert.Single(h.Errors);
            foreach (var part in new[] { "Scenes/Bind.json", "Root", "OnClick", method }) Assert.Contains(part, error);
            return;
        }
        // Invoking the event shows that the binding reaches the probe on the target object, beyond
        // merely loading.
        Switchwork.Engine.Core.GameObject.Find("Root")!.GetComponent<Switchwork.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.Contains("Root.Poke", Probe.Journal);
    }
}
