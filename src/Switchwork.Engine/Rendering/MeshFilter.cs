using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] public Mesh? Mesh { get; set; }
}
