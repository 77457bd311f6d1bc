using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Tests.Level;

namespace Switchwork.Tests.Mechanisms;

/// <summary>
/// A level test host with the project's characters, pictures, mechanism and effect templates,
/// and a scene built from the objects a test gives (walls, characters, devices).
/// </summary>
public sealed class MechanismFixture : IDisposable
{
    public LevelFixture Level { get; }
    public TestHost Host => Level.Host;

    public MechanismFixture(params string[] objects)
    {
        Level = new LevelFixture().WithContent("AI").WithContent("Sprites").WithContent("Mechanisms").WithContent("Effects").WithContent("Physics");
        if (objects.Length > 0) Load(objects);
    }

    /// <summary>Writes a scene of these objects and loads it.</summary>
    public void Load(params string[] objects)
    {
        Host.WriteContent("Scenes/Test.json", $$"""{ "objects": [ {{string.Join(",\n", objects)}} ] }""");
        Host.Load("Test");
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no object '{name}' in the scene");
    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    public string[] SoundsPlayed => Level.SoundsPlayed;

    /// <summary>A static wall box (tag "Wall", layer "WALL").</summary>
    public static string Wall(string name, Vector2 at, Vector2 size, float rotation = 0) => $$"""
        { "name": "{{name}}", "tag": "Wall", "layer": "WALL", "position": [{{at.X}}, {{at.Y}}], "rotation": {{rotation}},
          "components": [ { "type": "BoxCollider2D", "Size": [{{size.X}}, {{size.Y}}] } ] }
        """;

    /// <summary>A character from a template standing with its feet at <paramref name="feet"/>.</summary>
    public static string Character(string name, Vector2 feet, string template = "AI/Ai1") => $$"""
        { "name": "{{name}}", "template": "{{template}}", "position": [{{feet.X}}, {{feet.Y + 1.06f}}] }
        """;

    public void Dispose() => Level.Dispose();
}
