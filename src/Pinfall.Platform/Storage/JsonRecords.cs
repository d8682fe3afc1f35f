using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Pinfall.Platform.Storage;

/// <summary>
/// Reads and writes plain records (save data, settings) as compact JSON: members are the record's
/// public fields and properties by their exact names, in declaration order, base type first.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>The record as compact JSON, e.g. {"LastLevelPlayed":12,"IsNotificationOn":false}.</summary>
    public static string Write<T>(T record)
    {
        if (record is null) throw new ArgumentNullException(nameof(record));
        return JsonSerializer.Serialize(record, Options);
    }

    /// <summary>
    /// A record read from <paramref name="json"/>: members matched by exact name, unknown members
    /// ignored, absent ones left at the record's defaults; null for the JSON literal null. Throws
    /// <see cref="JsonException"/> when the text is not JSON or a value has the wrong type.
    /// </summary>
    public static T? Read<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Options);
    }

    /// <summary>Makes ready what reading and writing a <typeparamref name="T"/> needs, so that a worker can pay for it ahead of the first read.</summary>
    public static void Prepare<T>() => Options.GetTypeInfo(typeof(T));

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { InDeclarationOrder } },
        };
        options.MakeReadOnly();
        return options;
    }

    // System.Text.Json lists properties before fields and derived members before base ones.
    private static void InDeclarationOrder(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object || type.Properties.Count < 2) return;
        var ordered = type.Properties.OrderBy(DeclarationKey).ToArray();
        type.Properties.Clear();
        foreach (var property in ordered) type.Properties.Add(property);
    }

    private static (int Depth, int Kind, int Token) DeclarationKey(JsonPropertyInfo property)
    {
        if (property.AttributeProvider is not MemberInfo member || member.DeclaringType is null) return (int.MaxValue, 0, 0);
        var depth = Depth(member.DeclaringType);
        if (member is FieldInfo) return (depth, 0, member.MetadataToken);

        // Fields sit in the metadata in source order, auto-properties' backing fields among them;
        // computed properties have no field and follow their type's fields.
        var backingField = member.DeclaringType.GetField(
            $"<{member.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return backingField is null ? (depth, 1, member.MetadataToken) : (depth, 0, backingField.MetadataToken);
    }

    private static int Depth(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType) depth++;
        return depth;
    }
}
