using System.Text.Json;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Diagnostics;

namespace Switchwork.Engine.Physics;

/// <summary>
/// Surface of a collider: friction and bounciness. Shared: every collider that uses one follows its
/// changes. Loadable from content by path ("Physics/Ice" reads content/Physics/Ice.json,
/// {"friction": 0.02, "bounciness": 0}) or made in code.
/// </summary>
public sealed class PhysicsMaterial2D : Asset
{
    /// <summary>Friction used where no material is set (same as a new material).</summary>
    public const float DefaultFriction = 0.4f;

    private float _friction = DefaultFriction;
    private float _bounciness;

    static PhysicsMaterial2D() => Resources.RegisterLoader(typeof(PhysicsMaterial2D), LoadFromContent);

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(string name, float friction = DefaultFriction, float bounciness = 0f)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>Coulomb friction coefficient, 0 or more (pairs mix as the square root of the product).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = float.IsFinite(value) ? Math.Max(0, value) : DefaultFriction; Changed?.Invoke(); }
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (elastic) (pairs take the larger).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0; Changed?.Invoke(); }
    }

    /// <summary>Raised when a value changes, so colliders using it refresh their surfaces.</summary>
    internal event Action? Changed;

    private static object? LoadFromContent(Resources resources, string path)
    {
        var json = resources.ReadText(path + ".json");
        if (json == null) return null;
        var m = new PhysicsMaterial2D { Path = path, Name = path[(path.LastIndexOf('/') + 1)..] };
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name.ToLowerInvariant())
                {
                    case "friction" when p.Value.ValueKind == JsonValueKind.Number: m.Friction = p.Value.GetSingle(); break;
                    case "bounciness" when p.Value.ValueKind == JsonValueKind.Number: m.Bounciness = p.Value.GetSingle(); break;
                    default: Log.Error($"{path}.json: physics material ignores '{p.Name}' (expected numbers \"friction\" and \"bounciness\")."); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error($"{path}.json: physics material unreadable ({e.Message}); using friction {DefaultFriction}, bounciness 0.");
        }
        return m;
    }

    public override string ToString() => $"PhysicsMaterial2D({(Path.Length > 0 ? Path : Name)}: friction {Friction}, bounciness {Bounciness})";
}
