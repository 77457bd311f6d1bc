/*
 * Writes a JSON tree by recursion into one shared StringBuilder, adding the spacing itself and
 * leaving keys and plain values to the serializer. RopeTool's RopeText cuts the last two
 * characters off an object's text to append children, so a filled object must keep ending in a
 * space and a brace.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RopeTool;

/// <summary>JSON on one line in the scene files' hand-written style: <c>{ "key": value, ... }</c>, <c>[a, b]</c>.</summary>
public static class OneLineJson
{
    private static readonly JsonSerializerOptions Plain = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonNode? node)
    {
        var sb = new StringBuilder();
        Write(node, sb);
        return sb.ToString();
    }

    private static void Write(JsonNode? node, StringBuilder sb)
    {
        switch (node)
        {
            // A JSON null inside an object or array arrives as a C# null node.
            case null: sb.Append("null"); break;
            case JsonObject o:
                if (o.Count == 0) { sb.Append("{}"); break; }
                sb.Append("{ ");
                bool first = true;
                foreach (var (k, v) in o)
                {
                    if (!first) sb.Append(", ");
                    first = false;
                    sb.Append(JsonSerializer.Serialize(k, Plain)).Append(": ");
                    Write(v, sb);
                }
                sb.Append(" }");
                break;
            case JsonArray a:
                sb.Append('[');
                for (int i = 0; i < a.Count; i++)
                {
                    if (i > 0) sb.Append(", ");
                    Write(a[i], sb);
                }
                sb.Append(']');
                break;
            default: sb.Append(node.ToJsonString(Plain)); break;
        }
    }
}
