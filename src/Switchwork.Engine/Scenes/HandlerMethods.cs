using System.Reflection;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Scenes;

/// <summary>
/// Which methods of a component content may call (button presses, scene events, animation
/// events): the public instance methods the component's own classes offer. The engine's base
/// classes (and object), the lifecycle steps, property accessors and generic methods are not
/// handlers, so a damaged file can neither run a creation step twice nor reach code that was
/// never meant to be called from content.
/// </summary>
public static class HandlerMethods
{
    private static readonly HashSet<string> Lifecycle =
    [
        "Awake", "Start", "Update", "LateUpdate", "FixedUpdate", "OnEnable", "OnDisable", "OnDestroy",
        "Finalize", "OnValidate", "Reset", "OnApplicationPause", "OnApplicationFocus", "OnApplicationQuit",
    ];

    public static bool IsBindable(MethodInfo m)
    {
        if (!m.IsPublic || m.IsStatic || m.IsSpecialName || m.ContainsGenericParameters) return false;
        if (Lifecycle.Contains(m.Name)) return false;
        var owner = m.GetBaseDefinition().DeclaringType;
        return owner != null && owner != typeof(object) && owner != typeof(Component) && owner != typeof(Behaviour);
    }

    /// <summary>The bindable methods of <paramref name="type"/> with the name <paramref name="name"/>.</summary>
    public static MethodInfo[] Named(Type type, string name)
        => type.GetMethods(BindingFlags.Instance | BindingFlags.Public).Where(m => m.Name == name && IsBindable(m)).ToArray();
}
