using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pinfall.Editor;

/// <summary>
/// Writes a level as the shipped levels are written: one line per root component and per placed piece,
/// each step of the recorded solution on a line of its own, and everything inside those lines compact.
/// </summary>
internal sealed class LevelFileWriter
{
    private const string Components = "components", Children = "children", Steps = "steps";

    // Text as written: no escapes of quotes or of letters outside ASCII, so a brief reads the same in the file.
    private readonly JsonSerializerOptions _options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private LevelFileWriter()
    {
    }

    /// <summary>The text of the level <paramref name="root"/>, ending in a new line.</summary>
    public static string Write(JsonObject root) => new LevelFileWriter().Level(root);

    private string Level(JsonObject root)
    {
        var text = new StringBuilder("{\n");
        var first = true;
        foreach (var (key, value) in root)
        {
            if (!first) text.Append(",\n");
            first = false;
            text.Append("  ").Append(Key(key));
            if (key is Components or Children && value is JsonArray lines) Lines(text, lines, "  ");
            else Inline(text, value);
        }

        return text.Append("\n}\n").ToString();
    }

    private void Lines(StringBuilder text, JsonArray items, string indent)
    {
        if (items.Count == 0)
        {
            text.Append("[]");
            return;
        }

        text.Append("[\n");
        for (var i = 0; i < items.Count; i++)
        {
            text.Append(indent).Append("  ");
            if (items[i] is JsonObject { } component && component[Steps] is JsonArray { Count: > 0 }) StepsOnLines(text, component, indent + "  ");
            else Inline(text, items[i]);
            text.Append(i + 1 < items.Count ? ",\n" : "\n");
        }

        text.Append(indent).Append(']');
    }

    // The recorded solution keeps one step a line, as the shipped levels do.
    private void StepsOnLines(StringBuilder text, JsonObject component, string indent)
    {
        text.Append("{ ");
        var first = true;
        foreach (var (key, value) in component)
        {
            if (!first) text.Append(", ");
            first = false;
            text.Append(Key(key));
            if (key == Steps && value is JsonArray steps) Lines(text, steps, indent);
            else Inline(text, value);
        }

        text.Append(" }");
    }

    private void Inline(StringBuilder text, JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj when obj.Count == 0:
                text.Append("{}");
                break;
            case JsonObject obj:
                text.Append("{ ");
                var first = true;
                foreach (var (key, value) in obj)
                {
                    if (!first) text.Append(", ");
                    first = false;
                    text.Append(Key(key));
                    Inline(text, value);
                }

                text.Append(" }");
                break;
            case JsonArray array:
                text.Append('[');
                for (var i = 0; i < array.Count; i++)
                {
                    if (i > 0) text.Append(", ");
                    Inline(text, array[i]);
                }

                text.Append(']');
                break;
            case null:
                text.Append("null");
                break;
            default:
                text.Append(node.ToJsonString(_options));
                break;
        }
    }

    private string Key(string key) => JsonValue.Create(key).ToJsonString(_options) + ": ";
}
