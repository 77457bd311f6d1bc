namespace Switchwork.Engine.Scenes;

/// <summary>A scene or template file that cannot be built; the message names file, object and field.</summary>
public sealed class SceneLoadException(string message, Exception? inner = null) : Exception(message, inner)
{
    public static SceneLoadException At(string file, string objectPath, string? field, string problem)
        => new(field == null
            ? $"{file}: object '{objectPath}': {problem}"
            : $"{file}: object '{objectPath}', field '{field}': {problem}");
}
