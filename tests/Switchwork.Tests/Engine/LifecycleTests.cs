/*
 * Pins down the order in which components get their life-cycle calls when a scene loads, an object
 * is switched on or off, a template is copied and an object is destroyed. Each Probe component
 * writes "label.Step" to a static journal, and the tests compare that journal with the expected
 * sequence. They clear it before each phase they measure, so that only the calls of that phase
 * remain. StepsOf gives the step names for one label.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Timing;
using Xunit;
using Timer = Switchwork.Engine.Timing.Timer;

namespace Switchwork.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// The root's label "T" is overridden in the scene by "B", while the child keeps "TPart". The
    /// journal therefore tells an instance in the scene from a direct copy of the template.
    /// </summary>
    private const string Template = """
        { "objects": [ { "name": "Thing", "components": [ { "type": "Probe", "label": "T" } ],
            "children": [ { "name": "Part", "components": [ { "type": "Probe", "label": "TPart" } ] } ] } ] }
        """;

    // A plain object with a child, a template instance whose root field is overridden, and an inactive object.
    private const string Scene = """
        { "objects": [
            { "name": "A", "components": [ { "type": "Probe", "label": "A" } ],
              "children": [ { "name": "A1", "components": [ { "type": "Probe", "label": "A1" } ] } ] },
            { "name": "B", "template": "Things/Thing", "components": [ { "type": "Probe", "label": "B" } ] },
            { "name": "C", "active": false, "components": [ { "type": "Probe", "label": "C" } ] }
        ] }
        """;

    private static TestHost MakeHost() => new(("Things/Thing.json", Template), ("Scenes/Order.json", Scene));

    [Fact]
    public void A_loaded_file_creates_everything_before_any_first_frame_step()
    {
        using var h = MakeHost();
        h.Load("Order");
        // Each object gets Awake and then OnEnable before its children do, and no Start appears
        // during the load.
        Assert.Equal(new[]
        {
            "A.Awake", "A.OnEnable", "A1.Awake", "A1.OnEnable",
            "B.Awake", "B.OnEnable", "TPart.Awake", "TPart.OnEnable",
        }, Probe.Journal);

        Probe.Journal.Clear();
        h.Step();
        // The frame runs in phases: every Start comes before the first Update, and every Update
        // before the first LateUpdate.
        Assert.Equal(new[]
        {
            "A.Start", "A1.Start", "B.Start", "TPart.Start",
            "A.Update", "A1.Update", "B.Update", "TPart.Update",
            "A.LateUpdate", "A1.LateUpdate", "B.LateUpdate", "TPart.LateUpdate",
        }, Probe.Journal);

        // The template itself never lives, and nothing ran on the inactive object.
        Assert.Empty(Probe.StepsOf("T"));
        Assert.Empty(Probe.StepsOf("C"));
    }

    [Fact]
    public void Activation_instantiation_and_deactivation_run_their_steps_once_each()
    {
        using var h = MakeHost();
        h.Load("Order");
        h.Step();

        Probe.Journal.Clear();
        var inactive = h.Runtime.SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "C");
        inactive.SetActive(true);
        var template = h.Runtime.Resources.Load<GameObject>("Things/Thing")!;
        var copy = GameObject.Instantiate(template);
        // No frame has been stepped since the clear: activation and instantiation run Awake and
        // OnEnable within the call itself.
        Assert.Equal(new[] { "C.Awake", "C.OnEnable", "T.Awake", "T.OnEnable", "TPart.Awake", "TPart.OnEnable" }, Probe.Journal);

        Probe.Journal.Clear();
        h.Step();
        // Start was still owed to the object and comes in its first frame, ahead of Update.
        Assert.Equal(new[] { "Start", "Update", "LateUpdate" }, Probe.StepsOf("C"));
        Assert.Equal(new[] { "Start", "Update", "LateUpdate" }, Probe.StepsOf("T"));

        // Deactivating a parent disables its whole subtree: no updates until it comes back,
        // and coming back enables again without a second creation or first-frame step.
        var a = GameObject.Find("A")!;
        Probe.Journal.Clear();
        a.SetActive(false);
        // Disabling happens inside SetActive, parent first.
        Assert.Equal(new[] { "A.OnDisable", "A1.OnDisable" }, Probe.Journal);
        Probe.Journal.Clear();
        h.Step(2);
        Assert.Empty(Probe.StepsOf("A"));
        Assert.Empty(Probe.StepsOf("A1"));

        Probe.Journal.Clear();
        a.SetActive(true);
        h.Step();
        Assert.Equal(new[] { "OnEnable", "Update", "LateUpdate" }, Probe.StepsOf("A"));
        Assert.Equal(new[] { "OnEnable", "Update", "LateUpdate" }, Probe.StepsOf("A1"));

        // The copy lives in the scene; the template stays a template.
        Assert.Same(h.Runtime.SceneManager.ActiveScene, copy.Scene);
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_children_sequences_and_timers_along()
    {
        using var h = MakeHost();
        h.Load("Order");
        h.Step();
        var a = GameObject.Find("A")!;
        var a1 = a.Transform.GetChild(0).GameObject;
        var probeA1 = a1.GetComponent<Probe>()!;
        int sequenceSteps = 0, timerCalls = 0;
        // The sequence and the timer belong to the child although the parent is destroyed, so both
        // must end through the subtree.
        probeA1.StartCoroutine(Forever(() => sequenceSteps++));
        // Due after 0.05 s, about three frames. Only one frame runs before the destruction, so the
        // timer cannot have fired by then.
        Timer.Register(0.05f, () => timerCalls++, owner: probeA1);

        Probe.Journal.Clear();
        bool aliveRightAfter = false;
        // Called from within a probe's step. The filter picks B's Update, which puts the request
        // in the middle of a frame, after A's own Update.
        Probe.OnStep = (p, step) =>
        {
            if (p.label != "B" || step != "Update") return;
            GameObject.Destroy(a);
            GameObject.Destroy(a); // asked twice, destroyed once
            // Recorded here and asserted after the frame, since the state in the middle of the
            // frame is gone by then.
            aliveRightAfter = a.IsAlive() && GameObject.Find("A") == a;
        };
        h.Step();
        // The hook is static and would otherwise go on reacting to later steps.
        Probe.OnStep = null;

        Assert.True(aliveRightAfter);
        // A was updated before B asked; its late update still ran; then it went, child included.
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, Probe.StepsOf("A"));
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, Probe.StepsOf("A1"));
        Assert.False(a.IsAlive());
        Assert.False(probeA1.IsAlive());
        Assert.Null(GameObject.Find("A"));

        // The sequence may already have ticked, so its count is compared with this value and not
        // with zero.
        int stepsAtDestroy = sequenceSteps;
        Probe.Journal.Clear();
        // Ten frames are about 0.17 s, long enough for the timer to have fired if it had survived.
        h.Step(10);
        Assert.Empty(Probe.StepsOf("A"));
        Assert.Empty(Probe.StepsOf("A1"));
        Assert.Equal(stepsAtDestroy, sequenceSteps);
        Assert.Equal(0, timerCalls);

        // The immediate form does not wait.
        var b = GameObject.Find("B")!;
        Probe.Journal.Clear();
        GameObject.DestroyImmediate(b);
        // The whole subtree is disabled before any of it is destroyed, parent first in both
        // passes.
        Assert.Equal(new[] { "B.OnDisable", "TPart.OnDisable", "B.OnDestroy", "TPart.OnDestroy" }, Probe.Journal);
        Assert.Null(GameObject.Find("B"));
    }

    /// <summary>
    /// Ticks once each time it is resumed and has no end of its own, so only its owner's
    /// destruction can stop it.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Action tick)
    {
        while (true) { tick(); yield return null; }
    }
}
