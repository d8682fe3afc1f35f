/*
 * Finds by reflection the fields and properties of a type that content may set, and writes values
 * to them. The first request for a type walks its class chain and caches the resulting map by
 * name; later requests reuse it. Each instance wraps one field or one property, and setting a
 * value goes through whichever it holds.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Content;

/// <summary>
/// A field or property that content may set: public instance fields that are not read-only, public
/// properties with a public setter, and non-public fields and properties marked <see cref="SettingAttribute"/>.
/// </summary>
internal sealed class SettingMember
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, SettingMember>> Cache = new();

    /// <summary>
    /// Exactly one of these two is non-null, depending on the constructor used.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private SettingMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    private SettingMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>
    /// A struct target is changed inside its box, so the caller must keep using that same object,
    /// as RecordValue.Create does.
    /// </summary>
    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    /// <summary>The settable members of <paramref name="type"/> by exact name, base classes included.</summary>
    public static IReadOnlyDictionary<string, SettingMember> For(Type type) => Cache.GetOrAdd(type, Collect);

    private static IReadOnlyDictionary<string, SettingMember> Collect(Type type)
    {
        var members = new Dictionary<string, SettingMember>(StringComparer.Ordinal);
        // Going from derived to base lets TryAdd keep the most derived settable member of a name.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Reflection on a derived type omits its bases' private fields, so each level is asked
            // for its own.
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var field in t.GetFields(flags))
            {
                var settable = !field.IsInitOnly && !field.IsLiteral
                               && (field.IsPublic || field.IsDefined(typeof(SettingAttribute)));
                if (settable) members.TryAdd(field.Name, new SettingMember(field));
            }

            foreach (var property in t.GetProperties(flags))
            {
                var settable = (property.SetMethod is { IsPublic: true } && property.GetMethod is { IsPublic: true })
                               || (property.SetMethod is not null && property.IsDefined(typeof(SettingAttribute)));
                // Indexers are left out because Set passes no index.
                if (settable && property.GetIndexParameters().Length == 0)
                    members.TryAdd(property.Name, new SettingMember(property));
            }
        }

        return members;
    }
}
