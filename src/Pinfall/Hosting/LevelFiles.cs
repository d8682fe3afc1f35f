using System.Text.Json;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Content;

namespace Pinfall.Hosting;

/// <summary>The level templates the game scene lists, read from its text alone, for a run whose content cannot be built.</summary>
internal static class LevelFiles
{
    /// <summary>The levels, numbered from 1 in play order, whose template <paramref name="content"/> cannot read.</summary>
    public static IEnumerable<(int Level, string File)> Unreadable(IContentSource source, ContentLibrary content) =>
        Listed(source)
            .Select((name, index) => (Level: index + 1, Name: name))
            .Where(level => !Reads(content, level.Name))
            .Select(level => (level.Level, $"{level.Name}.json"));

    private static bool Reads(ContentLibrary content, string template)
    {
        try
        {
            content.GetTemplate(template);
            return true;
        }
        catch (ContentException)
        {
            return false;
        }
    }

    /// <summary>The level template names the game scene lists, in play order.</summary>
    internal static List<string> Listed(IContentSource source)
    {
        var names = new List<string>();
        try
        {
            if (!source.TryReadText($"scenes/{SceneEnums.GetKey(SceneEnums.SceneID.ScenePlay)}.json", out var text)) return names;
            using var scene = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            if (scene.RootElement.ValueKind == JsonValueKind.Object && scene.RootElement.TryGetProperty("objects", out var objects)
                && objects.ValueKind == JsonValueKind.Array)
            {
                foreach (var obj in objects.EnumerateArray()) AddLevels(obj, names);
            }
        }
        catch (Exception e) when (e is JsonException or ContentException)
        {
            // The scene's own problems are already in the report; no level list can be read from it.
        }

        return names;
    }

    private static void AddLevels(JsonElement obj, List<string> names)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty("components", out var components) || components.ValueKind != JsonValueKind.Array) return;
        foreach (var component in components.EnumerateArray())
        {
            if (component.ValueKind != JsonValueKind.Object || !component.TryGetProperty("type", out var type)
                || type.ValueKind != JsonValueKind.String || !type.ValueEquals(nameof(GameManager))
                || !component.TryGetProperty(nameof(GameManager.transformLevel), out var levels) || levels.ValueKind != JsonValueKind.Array) continue;
            names.AddRange(levels.EnumerateArray().Where(l => l.ValueKind == JsonValueKind.String).Select(l => l.GetString()!));
        }
    }
}
