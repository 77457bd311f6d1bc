using Switchwork.Engine.Core;

namespace Switchwork.Game.Mechanisms;

/// <summary>Shows the saw's blurred blade instead of the still one once the saw works.</summary>
public sealed class SawLook : Behaviour
{
    public GameObject? blade;
    public GameObject? blur;

    private MechanismSaw? saw;

    protected override void Awake() => saw = GetComponent<MechanismSaw>();

    protected override void Update()
    {
        bool working = saw != null && saw.isWorking;
        if (blur != null && blur.ActiveSelf != working) blur.SetActive(working);
        if (blade != null && blade.ActiveSelf == working) blade.SetActive(!working);
    }
}
