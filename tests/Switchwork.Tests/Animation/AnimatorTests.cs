/*
 * Checks animator controllers, clips and animation events by loading small JSON resources into a
 * TestHost and stepping it frame by frame. The playback tests share Make, which builds a dialog
 * with one child panel, then set a trigger, step, and read the current state and the animated
 * values. A step lasts 1/60 s, so each step count stands for a clip time. The refusal tests expect
 * a null resource and an error line instead of an exception. The event tests at the end read a
 * Probe component's journal to see which handlers ran.
 */
using System.Numerics;
using Switchwork.Engine.Animation;
using Switchwork.Engine.Core;
using Switchwork.Engine.UI;
using Xunit;

namespace Switchwork.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The empty path addresses the animator's own object, which carries the CanvasGroup; "Panel"
    /// is its child.
    /// </summary>
    private const string Show = """
        { "length": 0.3, "curves": [ { "path": "Panel", "property": "Scale", "keys": [ [0, 0.5], [0.3, 1] ] },
                                     { "path": "", "property": "Alpha", "keys": [ [0, 0, "Linear"], [0.1, 1] ] } ] }
        """;
    /// <summary>
    /// Gives no length, so the clip lasts until its last key: 0.5 s.
    /// </summary>
    private const string Hide = """
        { "curves": [ { "path": "Panel", "property": "Scale", "keys": [ [0, 1], [0.5, 0] ] } ] }
        """;
    /// <summary>
    /// Show returns to Idle through "next"; Hide has no "next", so the animator stays there once
    /// its clip has ended.
    /// </summary>
    private const string Dialog = """
        { "defaultState": "Idle",
          "states": [ { "name": "Idle" }, { "name": "Show", "clip": "Anim/Show", "next": "Idle" }, { "name": "Hide", "clip": "Anim/Hide" } ],
          "transitions": [ { "from": "Idle", "to": "Show", "trigger": "show" }, { "from": "Any", "to": "Hide", "trigger": "hide" } ] }
        """;

    /// <summary>
    /// Builds the dialog with its controller loaded through the host's resources. The caller owns
    /// the returned host and must dispose it.
    /// </summary>
    private static (TestHost h, Animator anim, Transform panel, CanvasGroup group) Make(AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        var h = new TestHost(("Anim/Show.json", Show), ("Anim/Hide.json", Hide), ("Anim/Dialog.json", Dialog));
        var root = new GameObject("Dialog");
        var group = root.AddComponent<CanvasGroup>();
        var panel = new GameObject("Panel").Transform;
        panel.SetParent(root.Transform, false);
        var anim = root.AddComponent<Animator>();
        anim.UpdateMode = mode;
        anim.Controller = h.Runtime.Resources.Load<AnimatorController>("Anim/Dialog");
        // The animator was added to an active object before it had a controller, so the object is
        // switched off and on to enable it again with one.
        root.SetActive(false);
        root.SetActive(true); // enabling enters the default state
        return (h, anim, panel, group);
    }

    [Fact]
    public void A_trigger_moves_from_idle_through_the_clip_and_back_to_idle()
    {
        var (h, anim, panel, group) = Make();
        using var _ = h;
        Assert.True(anim.IsInState("Idle"));
        Assert.Equal(0.3f, h.Runtime.Resources.Load<AnimationClip>("Anim/Show")!.Length);

        anim.SetTrigger("show");
        Assert.True(anim.IsInState("Idle")); // taken at the animator's next step
        h.Step();
        Assert.True(anim.IsInState("Show"));
        Assert.Equal(0.5f, panel.LocalScale.X, 3); // the first frame shows the clip's start
        Assert.Equal(0f, group.Alpha, 3);
        // Half of the 0.3 s clip: the scale is midway between 0.5 and 1, so 0.75, while alpha
        // reached 1 at 0.1 s and holds.
        h.Step(9); // 0.15 s
        Assert.Equal(0.75f, panel.LocalScale.X, 2);
        Assert.Equal(1f, group.Alpha, 3);
        // 19 frames after the clip's start is about 0.317 s, past its 0.3 s end, so "next" has led
        // back to Idle and the last scale remains.
        h.Step(10);
        Assert.True(anim.IsInState("Idle"));
        Assert.Equal(1f, panel.LocalScale.X, 3);
        Assert.False(anim.IsTriggerSet("show"));
    }

    [Fact]
    public void A_trigger_no_transition_takes_waits_and_any_state_transitions_work_from_everywhere()
    {
        var (h, anim, _, _) = Make();
        using var __ = h;
        anim.SetTrigger("hide");
        h.Step();
        Assert.True(anim.IsInState("Hide"));
        Assert.Equal(0.5f, anim.GetCurrentState().Length);

        anim.SetTrigger("show"); // only from Idle: it stays marked
        // 40 frames are about 0.67 s, longer than the 0.5 s clip, so Hide is also checked after
        // its end.
        h.Step(40);
        Assert.True(anim.IsInState("Hide"));
        Assert.True(anim.IsTriggerSet("show"));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void At_time_scale_zero_only_a_real_time_animator_moves(AnimatorUpdateMode mode, float scaleAfter)
    {
        var (h, anim, panel, _) = Make(mode);
        using var _ = h;
        anim.SetTrigger("hide");
        // Takes the trigger while time still runs, leaving the clip at its start with scale 1.
        // After 0.25 s of its 0.5 s, only the unscaled animator reaches 0.5.
        h.Step();
        h.Runtime.Time.TimeScale = 0;
        h.Step(15); // 0.25 s of real time
        Assert.Equal(scaleAfter, panel.LocalScale.X, 2);
    }

    /// <summary>
    /// Each row holds a label for the test's display name, the controller's JSON and a fragment the
    /// error line must contain.
    /// </summary>
    public static TheoryData<string, string, string> BadControllers => new()
    {
        { "transition to an unknown state", """{ "states": [ { "name": "Idle" } ], "transitions": [ { "from": "Idle", "to": "Show", "trigger": "show" } ] }""", "unknown state 'Show'" },
        { "missing clip", """{ "states": [ { "name": "Idle", "clip": "Anim/Nothing" } ] }""", "clip 'Anim/Nothing' not found" },
        { "state listed twice", """{ "states": [ { "name": "Idle" }, { "name": "Idle" } ] }""", "listed twice" },
        { "no states", """{ "states": [] }""", "at least one state" },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void A_broken_controller_is_refused_with_a_line_naming_the_file_and_the_fault(string _, string json, string fault)
    {
        using var h = new TestHost(("Anim/Bad.json", json));
        Assert.Null(h.Runtime.Resources.Load<AnimatorController>("Anim/Bad"));
        Assert.Contains(h.Errors, e => e.Contains("Anim/Bad.json") && e.Contains(fault));
    }

    [Fact]
    public void A_clip_with_a_bad_property_is_refused_naming_the_curve()
    {
        using var h = new TestHost(("Anim/Bad.json", """{ "curves": [ { "property": "Wobble", "keys": [ [0, 1] ] } ] }"""));
        Assert.Null(h.Runtime.Resources.Load<AnimationClip>("Anim/Bad"));
        // The line must also mention "Scale", a property that clips do accept, besides the file
        // and the curve's index.
        Assert.Contains(h.Errors, e => e.Contains("Anim/Bad.json") && e.Contains("curves[0]") && e.Contains("Scale"));
    }
}

public class AnimationEventTests
{
    [Theory]
    [InlineData("Poke", true)]
    [InlineData("OnDestroy", false)] // a lifecycle step is no event handler
    [InlineData("Awake", false)]
    [InlineData("Note", false)]      // private
    public void An_animation_event_reaches_only_a_public_handler(string function, bool reached)
    {
        // In the $$ raw string single braces are plain JSON and only {{function}} is filled in.
        // Resource names drop just ".json", hence "Anim/Go.controller" below.
        using var h = new TestHost(
            ("Anim/Go.json", $$"""{ "length": 0.2, "curves": [], "events": [ { "time": 0.05, "function": "{{function}}" } ] }"""),
            ("Anim/Go.controller.json", """{ "defaultState": "Go", "states": [ { "name": "Go", "clip": "Anim/Go" } ] }"""));
        var root = new GameObject("Root");
        root.SetActive(false);
        root.AddComponent<Probe>().label = "Root";
        var anim = root.AddComponent<Animator>();
        anim.Controller = h.Runtime.Resources.Load<AnimatorController>("Anim/Go.controller");
        root.SetActive(true);
        // Drops what activation itself recorded, so an "Awake" found later could only come from
        // the event.
        Probe.Journal.Clear();
        // 20 frames are about 0.33 s, well past the event at 0.05 s.
        h.Step(20);

        Assert.Equal(reached, Probe.StepsOf("Root").Contains(function));
        Assert.DoesNotContain("OnDestroy", Probe.StepsOf("Root"));
        Assert.DoesNotContain("Awake", Probe.StepsOf("Root"));
    }
}
