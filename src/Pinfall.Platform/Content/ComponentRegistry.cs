using System.Reflection;
using System.Text.Json;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Content;

/// <summary>
/// The component classes content files may name, by class name, and readers for value types that are
/// not built in (numbers, strings, enums, vectors, arrays, lists, references and plain records are).
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<JsonElement, object?>> _valueReaders = new();

    /// <summary>
    /// Makes a registry that already knows the engine's own components, those that game code does not
    /// see included, and reads colours written as "#RRGGBB" or "#RRGGBBAA".
    /// </summary>
    public ComponentRegistry()
    {
        foreach (var type in typeof(ComponentRegistry).Assembly.GetTypes().Where(IsContentComponent)) Register(type);
        AddValueReader(ReadColor);
    }

    /// <summary>Registers <typeparamref name="T"/> under its class name.</summary>
    public ComponentRegistry Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>Registers a concrete component class under its class name.</summary>
    public ComponentRegistry Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component with a parameterless constructor.", nameof(type));
        if (_types.TryGetValue(type.Name, out var existing) && existing != type)
            throw new ArgumentException($"Two component classes are named '{type.Name}': {existing.FullName} and {type.FullName}.", nameof(type));
        _types[type.Name] = type;
        return this;
    }

    /// <summary>Registers every public concrete component class of <paramref name="assembly"/>.</summary>
    public ComponentRegistry RegisterAll(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes().Where(IsContentComponent)) Register(type);
        return this;
    }

    /// <summary>Teaches the loader to read values of type <typeparamref name="T"/>; the reader throws <see cref="FormatException"/> for bad input.</summary>
    public ComponentRegistry AddValueReader<T>(Func<JsonElement, T> reader)
    {
        _valueReaders[typeof(T)] = e => reader(e);
        return this;
    }

    /// <summary>The component class registered as <paramref name="name"/>.</summary>
    public bool TryGetComponentType(string name, out Type type) => _types.TryGetValue(name, out type!);

    private static bool IsContentComponent(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition && type.GetConstructor(Type.EmptyTypes) is not null;

    private static Color ReadColor(JsonElement e) =>
        e.ValueKind == JsonValueKind.String && Color.TryParse(e.GetString(), out var color)
            ? color
            : throw new FormatException($"wrong type: expected a colour as \"#RRGGBB\" or \"#RRGGBBAA\", got {(e.ValueKind == JsonValueKind.String ? $"\"{e.GetString()}\"" : e.ValueKind.ToString().ToLowerInvariant())}");

    internal bool TryGetValueReader(Type type, out Func<JsonElement, object?> reader) => _valueReaders.TryGetValue(type, out reader!);
}
