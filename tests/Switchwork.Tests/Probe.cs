using Switchwork.Engine.Core;

namespace Switchwork.Tests;

/// <summary>A component that writes "label.Step" to a journal for every lifecycle step it gets.</summary>
public sealed class Probe : Behaviour
{
    // Per thread, like the engine the probes live in, so tests can run side by side.
    [ThreadStatic] private static List<string>? _journal;
    [ThreadStatic] private static Action<Probe, string>? _onStep;

    public static List<string> Journal => _journal ??= new();
    /// <summary>Runs after each journal entry, for tests that act at a given step.</summary>
    public static Action<Probe, string>? OnStep { get => _onStep; set => _onStep = value; }

    public string label = "";
    /// <summary>Only here so scene files can point at another object.</summary>
    public GameObject? buddy;

    public static void Reset() { Journal.Clear(); OnStep = null; }

    /// <summary>The journal entries of one label, with the label taken off.</summary>
    public static List<string> StepsOf(string label)
        => Journal.Where(e => e.StartsWith(label + ".")).Select(e => e[(label.Length + 1)..]).ToList();

    private void Note(string step)
    {
        Journal.Add($"{label}.{step}");
        OnStep?.Invoke(this, step);
    }

    /// <summary>A handler content may bind (a button's click, say).</summary>
    public void Poke() => Note("Poke");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
