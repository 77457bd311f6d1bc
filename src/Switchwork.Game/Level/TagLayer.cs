namespace Switchwork.Game.Level;

/// <summary>Tag, layer and sorting-layer names that level code and hazards test against.
/// The layers themselves are declared in content "Settings/Layers.json".</summary>
public static class TagLayer
{
    public const string TAG_WALL = "Wall";
    public const string TAG_AI = "AI";
    public const string TAG_AI_BODY = "AI_BODY";
    public const string TAG_IRON = "IRON";

    public const string LAYER_AI = "AI";
    public const string LAYER_AI_BODY_1 = "AI_BODY_1";
    public const string LAYER_AI_BODY_2 = "AI_BODY_2";
    public const string LAYER_AI_BODY_3 = "AI_BODY_3";
    public const string LAYER_AI_BODY_4 = "AI_BODY_4";
    public const string LAYER_AI_BODY_5 = "AI_BODY_5";
    public const string LAYER_DEFAULT = "Default";
    public const string LAYER_ROPE = "ROPE";
    public const string LAYER_WALL = "WALL";
    public const string LAYER_NO_COLLISION = "NO_COLLISION";

    public const string SORTING_LAYER_EFFECT = "Effect";
}
