using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Tweening;
using Switchwork.Game.Level;

namespace Switchwork.Game.Mechanisms;

/// <summary>
/// A platform that patrols its waypoints by itself at 1.5 units per second, for ever, and carries
/// the characters and iron pieces that stand on it.
/// </summary>
public sealed class SelfMove : Behaviour
{
    /// <summary>Patrol speed, world units per second.</summary>
    public const float moveSpeed = 1.5f;

    /// <summary>Waypoints, visited in order and then from the first again.</summary>
    public GameObject[] path = [];
    /// <summary>Waypoint being approached.</summary>
    public int pathIndex;
    /// <summary>Width of the platform's picture in world units, measured when created.</summary>
    public float width;

    protected override void Awake()
    {
        move();
        width = LevelSprites.HorizontalSize(GameObject);
    }

    /// <summary>Starts the tween toward the waypoint at <see cref="pathIndex"/>.</summary>
    public void move()
    {
        if (path.Length == 0) return;
        if (pathIndex < 0 || pathIndex >= path.Length) pathIndex = 0;
        var target = path[pathIndex].Transform.Position;
        float seconds = System.Numerics.Vector2.Distance(Transform.Position.XY(), target.XY()) / moveSpeed;
        Transform.DOMove(new System.Numerics.Vector3(target.X, target.Y, Transform.Position.Z), seconds).OnComplete(() =>
        {
            pathIndex++;
            if (pathIndex >= path.Length) pathIndex = 0;
            move();
        });
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        var ai = other.GetComponentInChildren<AI>();
        if (ai != null)
        {
            if (isOnTop(other)) ai.Transform.SetParent(Transform, true);
        }
        else if (other.CompareTag(TagLayer.TAG_IRON) && isOnTop(other))
            other.Transform.SetParent(Transform, true);
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        var ai = other.GetComponentInChildren<AI>();
        if (ai != null) ai.Transform.SetParent(null, true);
        else if (other.CompareTag(TagLayer.TAG_IRON)) other.Transform.SetParent(null, true);
    }

    private bool isOnTop(GameObject other) => LevelSprites.IsOnTop(Transform.Position, width, other.Transform.Position);
}
