using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Audio;

namespace Switchwork.Game.Mechanisms;

/// <summary>
/// A magnet. Once fired it pulls every iron piece that lies on one of its rays (cast from each of
/// its children along its own −x, through walls) toward itself along its +x, once a frame and
/// however many rays see the piece. An iron piece that touches it, fired or not, sticks to it for good.
/// </summary>
public sealed class MechanismMagnet : Mechanism
{
    /// <summary>Working effect, hidden until fired.</summary>
    public GameObject? effect;
    /// <summary>Force pushed onto each iron body per frame.</summary>
    public float magnetForce = 10;
    /// <summary>Set by <see cref="doAction"/>.</summary>
    public bool canAttract;
    /// <summary>Origins of the attraction rays: every direct child, in child order, collected when created.</summary>
    public List<Transform> rayStart = new();
    /// <summary>Iron bodies already pulled in the current frame.</summary>
    public List<Rigidbody2D> affectObj = new();
    // One ray's hits, kept between frames so the pull allocates nothing.
    private readonly List<RaycastHit2D> _hits = new();

    protected override void Awake()
    {
        rayStart.Clear();
        foreach (var child in Transform.Children) rayStart.Add(child);
    }

    public override void doAction()
    {
        canAttract = true;
        SoundManager.Instance.playSound(SoundManager.Sound.MAGNET_WORK);
        effect?.SetActive(true);
    }

    protected override void Update()
    {
        if (canAttract) attract();
    }

    /// <summary>One frame's pull.</summary>
    public void attract()
    {
        affectObj.Clear();
        var toward = Transform.Right;
        foreach (var start in rayStart)
        {
            if (!start.IsAlive()) continue;
            Physics2D.RaycastAll(start.Position.XY(), -toward, _hits);
            foreach (var hit in _hits)
            {
                var go = hit.Collider?.GameObject;
                if (go == null || !go.CompareTag(TagLayer.TAG_IRON)) continue;
                var body = go.GetComponent<Rigidbody2D>();
                if (body == null || affectObj.Contains(body)) continue;
                affectObj.Add(body);
                body.AddForce(toward * magnetForce);
            }
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var go = collision.GameObject;
        if (!go.CompareTag(TagLayer.TAG_IRON)) return;
        var body = go.GetComponent<Rigidbody2D>();
        if (body != null) body.BodyType = RigidbodyType2D.Static;
        go.Transform.SetParent(Transform, true);
        SoundManager.Instance.playSound(SoundManager.Sound.MAGNET_COLLISION);
    }
}
