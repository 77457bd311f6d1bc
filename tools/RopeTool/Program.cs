using Switchwork.Game;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Prefs;
using Switchwork.Game.Level;
using Switchwork.Game.Mechanisms;

namespace RopeTool;

/// <summary>
/// Generates the ropes of level scenes: loads each scene, runs <see cref="Rope.UpdateRope"/> on
/// every rope in it and writes the segments and joints back into the scene file as the rope
/// object's children, leaving the rest of the file as it was.
///
/// The last segment's hang joint keeps the body it held in the file; a new rope's hang joint takes
/// the body found at the last segment (first a body whose sprite covers it, then a character's limb
/// whose collider does, then any body whose collider does), or the world when there is none. The
/// first segment's pin likewise keeps the body it held, so a rope can hang from a load that hangs
/// itself; a new rope's pin takes a body whose sprite covers the first segment (never another
/// rope's link), or the world.
///
/// Usage: RopeTool [--content DIR] [--check] [Scene ...]   (no scene names: every scene with a rope)
/// With --check nothing is written; the exit code is 1 when a file would change.
/// </summary>
internal static class Program
{
    private const string Usage = """
        usage: dotnet run --project tools/RopeTool -- [--content DIR] [--check] [Scene ...]

        Lays the segments and joints of every rope of the named level scenes (default: every scene
        under content/Scenes that has a rope) from the rope's nodes and settings, and writes them
        into the scene file as the rope's children. Running it again on an unchanged scene changes
        nothing. A new rope's hang joint takes the body found at its last segment; a regenerated
        one keeps the body it held.

          --content DIR  the content folder (default: the project's content/)
          --check        write nothing; exit with 1 when a scene's ropes are out of date
          --help         this text
        """;

    private static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h")) { Console.WriteLine(Usage); return 0; }
        string content = DataPaths.ResolveContentDir();
        bool check = false;
        var scenes = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
            else if (args[i] == "--check") check = true;
            else if (args[i].StartsWith('-')) { Console.Error.WriteLine($"RopeTool: unknown option {args[i]}\n{Usage}"); return 2; }
            else scenes.Add(args[i]);
        }
        var dir = Path.Combine(content, "Scenes");
        if (scenes.Count == 0 && Directory.Exists(dir))
            scenes = Directory.GetFiles(dir, "*.json")
                .Where(f => !Path.GetFileName(f).Contains(".solution.") && File.ReadAllText(f).Contains("\"Rope\""))
                .Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToList();
        if (scenes.Count == 0) { Console.Error.WriteLine($"RopeTool: no scene with a rope under {dir}."); return 1; }

        int failed = 0, changed = 0;
        foreach (var scene in scenes)
        {
            var result = Generate(content, scene, out var report);
            foreach (var line in report) Console.WriteLine(line);
            if (result == null) { failed++; continue; }
            var file = Path.Combine(dir, scene + ".json");
            if (result.AsSpan().SequenceEqual(File.ReadAllBytes(file))) { Console.WriteLine($"{scene}: up to date"); continue; }
            changed++;
            if (check) Console.WriteLine($"{scene}: ropes out of date");
            else { File.WriteAllBytes(file, result); Console.WriteLine($"{scene}: written"); }
        }
        if (failed > 0) return 1;
        return check && changed > 0 ? 1 : 0;
    }

    /// <summary>The scene file's new text with every rope regenerated, or null (with the reason in the report).</summary>
    internal static byte[]? Generate(string content, string scene, out List<string> report)
    {
        report = new List<string>();
        var path = Path.Combine(content, "Scenes", scene + ".json");
        if (!File.Exists(path)) { report.Add($"{scene}: no file {path}"); return null; }
        var text = File.ReadAllBytes(path);

        using var host = GameStartup.Headless(content);
        if (!host.LoadScene(scene)) { report.Add($"{scene}: the scene does not load"); return null; }

        var ropes = GameObject.FindObjectsOfType<Rope>(includeInactive: true);
        if (ropes.Length == 0) { report.Add($"{scene}: no rope"); return text; }
        var edits = new List<((int Start, int End) range, string text)>();
        foreach (var rope in ropes)
        {
            var keep = HangBody(rope);
            var keepPin = PinBody(rope);
            Rope.UpdateRope(rope);
            var t = rope.Transform;
            string held = "";
            if (rope.WithPhysics && rope.HangFirstSegment && t.ChildCount > 0)
            {
                var first = t.GetChild(0).GameObject;
                var pinBody = keepPin ?? FindPinBody(first);
                if (pinBody != null)
                {
                    first.GetComponent<HingeJoint2D>()!.ConnectedBody = pinBody;
                    held = $", hangs from #{pinBody.GameObject.Path}";
                }
            }
            if (rope.WithPhysics && rope.HangLastSegment && t.ChildCount > 0)
            {
                var last = t.GetChild(t.ChildCount - 1).GameObject;
                var hang = last.GetComponents<HingeJoint2D>()[^1];
                var body = keep ?? FindHangBody(rope, last);
                hang.ConnectedBody = body;
                held += body != null ? $", hangs #{body.GameObject.Path}" : ", hang joint holds the world";
            }
            report.Add($"{scene}: {rope.GameObject.Path}: {t.ChildCount} segments{held}");

            var range = SceneText.FindObject(text, rope.GameObject.Path);
            if (range == null) { report.Add($"{scene}: {rope.GameObject.Path} is not an object written in the file (inside a template?)"); return null; }
            try { edits.Add((range.Value, RopeText(rope, text, range.Value))); }
            catch (NotSupportedException e) { report.Add($"{scene}: {e.Message}"); return null; }
        }
        // Later ranges first, so earlier offsets stay valid.
        foreach (var (range, replacement) in edits.OrderByDescending(e => e.range.Start)) text = SceneText.Splice(text, range, replacement);
        return text;
    }

    /// <summary>The body the last segment's hang joint holds now, when it is not part of the rope.</summary>
    private static Rigidbody2D? HangBody(Rope rope)
    {
        var t = rope.Transform;
        if (t.ChildCount == 0) return null;
        var hinges = t.GetChild(t.ChildCount - 1).GameObject.GetComponents<HingeJoint2D>();
        if (hinges.Length == 0) return null;
        var body = hinges[^1].ConnectedBody;
        return body.IsAlive() && !body!.Transform.IsChildOf(t) ? body : null;
    }

    /// <summary>The body the first segment's pin holds now, when it is not part of the rope.</summary>
    private static Rigidbody2D? PinBody(Rope rope)
    {
        var t = rope.Transform;
        if (t.ChildCount == 0) return null;
        var body = t.GetChild(0).GameObject.GetComponent<HingeJoint2D>()?.ConnectedBody;
        return body.IsAlive() && !body!.Transform.IsChildOf(t) ? body : null;
    }

    /// <summary>A body whose sprite covers the first segment, else one whose collider does, never a rope's
    /// link; none for a rope pinned to a wall or a beam, which the world holds.</summary>
    private static Rigidbody2D? FindPinBody(GameObject first)
    {
        var at = first.Transform.Position.XY();
        var found = Rope.GetConnectedObject(at, first.GetComponent<Rigidbody2D>());
        if (found != null && found.GetComponentInParent<Rope>() == null) return found;
        foreach (var c in Physics2D.OverlapPointAll(at))
        {
            var body = c.AttachedRigidbody;
            if (body != null && body.GetComponentInParent<Rope>() == null) return body;
        }
        return null;
    }

    private static Rigidbody2D? FindHangBody(Rope rope, GameObject last)
    {
        var at = last.Transform.Position.XY();
        var own = last.GetComponent<Rigidbody2D>();
        var found = Rope.GetConnectedObject(at, own);
        if (found != null && !found.Transform.IsChildOf(rope.Transform)) return found;
        // A character hangs by a limb (the level re-attaches such joints to its themed figure), so a
        // limb under the point wins over the character's standing box around it.
        Rigidbody2D? any = null;
        foreach (var c in Physics2D.OverlapPointAll(at))
        {
            var body = c.AttachedRigidbody;
            if (body == null || body.Transform.IsChildOf(rope.Transform)) continue;
            if (body.GetComponent<AIBody>() != null) return body;
            any ??= body;
        }
        return any;
    }

    /// <summary>The rope's object as it was written, with its children replaced by the new segments, one a line.</summary>
    private static string RopeText(Rope rope, byte[] file, (int Start, int End) range)
    {
        var original = JsonNode.Parse(Encoding.UTF8.GetString(file, range.Start, range.End - range.Start), null,
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        original.Remove("children");
        string indent = SceneText.IndentAt(file, range.Start);
        var sb = new StringBuilder();
        var head = OneLineJson.Write(original);
        var segments = rope.Transform.Children.Select(c => OneLineJson.Write(ObjectWriter.Write(c.GameObject))).ToList();
        if (segments.Count == 0) return head;
        sb.Append(head[..^2]).Append(",\n").Append(indent).Append("  \"children\": [\n");
        for (int i = 0; i < segments.Count; i++)
            sb.Append(indent).Append("    ").Append(segments[i]).Append(i + 1 < segments.Count ? ",\n" : " ] }");
        return sb.ToString();
    }
}
