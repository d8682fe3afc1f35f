/*
 * Turns JSON into checked ValueNode trees, from which run-time values are created. Read wraps
 * ReadValue, which picks a case by the wanted type; arrays and records call Read again for their
 * parts, so the two recurse while the path string grows. Misfits are thrown as FormatException,
 * caught by the nearest Read and recorded in the shared LoadProblems, so one pass can report
 * several mistakes. A null node means that a problem was recorded. LoadProblems also receives the
 * references, whose targets are set after reading.
 */
using System.Numerics;
using System.Text.Json;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Content;

/// <summary>Reads one setting value of a known type from JSON, reporting what does not fit.</summary>
internal sealed class ValueReader(ComponentRegistry registry, ContentLibrary library, LoadProblems problems)
{
    /// <summary>The value of <paramref name="element"/> as <paramref name="type"/>, or null after reporting a problem.</summary>
    public ValueNode? Read(JsonElement element, Type type, string path)
    {
        // Nested values pass through here as well, so a bad element is reported at its own path
        // and its siblings are still read.
        try
        {
            return ReadValue(element, type, path);
        }
        catch (FormatException e)
        {
            problems.Add(path, e.Message);
            return null;
        }
    }

    private ValueNode? ReadValue(JsonElement e, Type type, string path)
    {
        // A nullable type accepts null and is otherwise read as its inner type: for int?, null
        // gives a constant null and 5 is read as an int.
        var nullable = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && nullable is null) throw Wrong(type, e);
            return new ConstantValue(null);
        }

        type = nullable ?? type;
        // Registered readers are asked first, so they take precedence over the built-in cases
        // below.
        if (registry.TryGetValueReader(type, out var custom)) return new ConstantValue(custom(e));
        if (type == typeof(string)) return new ConstantValue(e.ValueKind == JsonValueKind.String ? e.GetString() : throw Wrong(type, e));
        if (type == typeof(bool)) return new ConstantValue(e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Wrong(type, e));
        // A number with a fraction, such as 2.5, or one beyond the range, such as 3000000000 for
        // an int, fails the TryGet call and is reported as a wrong type.
        if (type == typeof(int)) return new ConstantValue(e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : throw Wrong(type, e));
        if (type == typeof(long)) return new ConstantValue(e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var l) ? l : throw Wrong(type, e));
        if (type == typeof(float)) return new ConstantValue((float)Number(e, type));
        if (type == typeof(double)) return new ConstantValue(Number(e, type));
        if (type.IsEnum) return new ConstantValue(ReadEnum(e, type));
        if (type == typeof(Vector2)) return new ConstantValue(ReadVector2(e));
        if (type == typeof(Vector3)) return new ConstantValue(ReadVector3(e));
        if (type == typeof(Template)) return new ConstantValue(ReadTemplate(e, path));
        // The order matters from here on: component classes and List<> can have a public
        // parameterless constructor, so IsRecord would accept them if it were asked first.
        if (IsReference(type)) return ReadReference(e, type, path);
        if (type.IsArray) return ReadArray(e, type.GetElementType()!, asList: false, path);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadArray(e, type.GetGenericArguments()[0], asList: true, path);
        if (IsRecord(type)) return ReadRecord(e, type, path);
        throw new FormatException($"wrong type: values of type {type.Name} cannot be written in content");
    }

    /// <summary>
    /// A member typed as an interface counts as a reference, to be met by a component that
    /// implements it.
    /// </summary>
    private static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    /// <summary>
    /// Structs need no declared constructor to be created, while a class needs a public
    /// parameterless one because RecordValue makes it through Activator.
    /// </summary>
    private static bool IsRecord(Type type) =>
        !type.IsAbstract && !type.IsPrimitive && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>
    /// Finiteness is tested at the width of the target: 1e39 is a finite double but becomes
    /// infinity as a float, so it passes for double and is refused for float.
    /// </summary>
    private static double Number(JsonElement e, Type type)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Wrong(type, e);
        var value = e.GetDouble();
        // Too large a number reads as infinity, which no position, size or speed can use.
        var finite = type == typeof(float) ? float.IsFinite((float)value) : double.IsFinite(value);
        return finite ? value : throw new FormatException($"out of range: {e.GetRawText()} is beyond the largest {type.Name}, so it would be infinite");
    }

    /// <summary>A finite number read as a float; throws <see cref="FormatException"/> for anything else.</summary>
    internal static float ReadFloat(JsonElement e) => (float)Number(e, typeof(float));

    private static object ReadEnum(JsonElement e, Type type)
    {
        // TryParse also accepts digits in a string and comma-separated names, so IsDefined is
        // needed to refuse results that the enum does not declare.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out var named)
            && Enum.IsDefined(type, named))
            return named;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var number) && Enum.IsDefined(type, number))
            return Enum.ToObject(type, number);
        throw new FormatException($"wrong type: expected one of {string.Join(", ", Enum.GetNames(type))} ({type.Name}), got {Describe(e)}");
    }

    private static Vector2 ReadVector2(JsonElement e)
    {
        var v = Floats(e, 2, 2, typeof(Vector2));
        return new Vector2(v[0], v[1]);
    }

    internal static Vector3 ReadVector3(JsonElement e)
    {
        // The third number is optional: [3, 4] gives (3, 4, 0).
        var v = Floats(e, 2, 3, typeof(Vector3));
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f);
    }

    private static float[] Floats(JsonElement e, int min, int max, Type type)
    {
        // The kind is tested first because GetArrayLength throws InvalidOperationException on
        // anything but an array, which Read does not catch.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max
            || e.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw new FormatException($"wrong type: expected {type.Name} as an array of {min}{(max > min ? $" or {max}" : "")} numbers, got {Describe(e)}");
        return e.EnumerateArray().Select(ReadFloat).ToArray();
    }

    private Template? ReadTemplate(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.String) throw Wrong(typeof(Template), e);
        if (e.GetString()!.Length == 0) throw new FormatException("missing: an empty template name names nothing");
        try
        {
            // A failure inside the template is listed here along with its own problems, and
            // reading goes on. One marked NestsTooDeep is not caught by the filter and leaves this
            // method.
            return library.GetTemplateReference(e.GetString()!);
        }
        catch (ContentException inner) when (!inner.NestsTooDeep)
        {
            problems.Add(path, $"template '{e.GetString()}' could not be read");
            problems.AddFrom(inner);
            return null;
        }
    }

    private ValueNode ReadReference(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.String)
            throw new FormatException($"wrong type: expected a reference to {type.Name} as a path in this file, got {Describe(e)}");
        if (e.GetString()!.Length == 0)
            throw new FormatException($"missing: an empty reference names nothing; write \"{ObjectNode.RootPath}\" for the root of this file");
        var reference = new ReferenceValue(type);
        // The list and the value tree hold the same ReferenceValue object, so setting Target on it
        // later also completes the tree.
        problems.References.Add((reference, e.GetString()!, path));
        return reference;
    }

    private ValueNode? ReadArray(JsonElement e, Type elementType, bool asList, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"wrong type: expected an array of {elementType.Name}, got {Describe(e)}");
        var items = new List<ValueNode>();
        var index = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index advances even when an element fails, so paths match positions in the file.
            // For an int array, [1, "x", 3] reports element [1] and keeps two items.
            var value = Read(item, elementType, $"{path}[{index++}]");
            if (value is not null) items.Add(value);
        }

        return new ArrayValue(elementType, asList, items.ToArray());
    }

    private RecordValue ReadRecord(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"wrong type: expected an object ({type.Name}), got {Describe(e)}");
        var record = new RecordValue(type, ReadMembers(e, type, path, skip: null, what: type.Name));
        // Validation needs a real instance, so a throwaway one is made without a scene copy. A
        // record holding references is skipped, because their targets are not set yet and Create
        // needs them.
        if (typeof(IContentChecked).IsAssignableFrom(type) && !record.HasReferences)
        {
            foreach (var problem in ((IContentChecked)record.Create(BuildContext.Detached)).Validate()) problems.Add(path, problem);
        }

        return record;
    }

    /// <summary>Reads the members of <paramref name="e"/> into settings of <paramref name="type"/>, reporting unknown ones.</summary>
    public List<(SettingMember, ValueNode)> ReadMembers(JsonElement e, Type type, string path, string? skip, string what)
    {
        CheckUnique(e, path);
        var members = SettingMember.For(type);
        var values = new List<(SettingMember, ValueNode)>();
        foreach (var property in e.EnumerateObject())
        {
            // A null skip equals no property name, so records have every member read.
            if (property.Name == skip) continue;
            var memberPath = $"{path}.{property.Name}";
            if (!members.TryGetValue(property.Name, out var member))
            {
                problems.Add(memberPath, $"unknown field '{property.Name}' on {what}");
                continue;
            }

            // Null means the problem is already recorded, and the member is left out. A JSON null
            // that the type allows arrives as a ConstantValue instead, and is kept and assigned.
            var value = Read(property.Value, member.Type, memberPath);
            if (value is not null) values.Add((member, value));
        }

        return values;
    }

    /// <summary>Reports every member of the object <paramref name="e"/> that it already had: which one counts would be a guess.</summary>
    public void CheckUnique(JsonElement e, string path)
    {
        // The set is made at the first member, so an empty object allocates none. Each repeat is
        // reported: a name written three times gives two problems.
        HashSet<string>? seen = null;
        foreach (var property in e.EnumerateObject())
        {
            if (!(seen ??= new HashSet<string>(StringComparer.Ordinal)).Add(property.Name))
                problems.Add($"{path}.{property.Name}", $"duplicate member '{property.Name}': a member may appear only once in an object");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// </summary>
    private static FormatException Wrong(Type type, JsonElement e) =>
        new($"wrong type: expected {TypeWord(type)}, got {Describe(e)}");

    private static string TypeWord(Type type) =>
        type == typeof(string) ? "a string"
        : type == typeof(bool) ? "true or false"
        : type == typeof(int) || type == typeof(long) ? "a whole number"
        : type == typeof(float) || type == typeof(double) ? "a number"
        : type == typeof(Template) ? "a template name"
        : $"a value of type {type.Name}";

    /// <summary>
    /// Numbers are shown by their raw text, exactly as the file spells them.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };
}
