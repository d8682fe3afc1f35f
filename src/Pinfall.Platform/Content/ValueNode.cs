using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Content;

/// <summary>A checked setting value that makes a fresh run-time value for every copy.</summary>
internal abstract class ValueNode
{
    /// <summary>True when making the value needs the objects of a copy.</summary>
    public virtual bool HasReferences => false;

    public abstract object? Create(BuildContext context);

    /// <summary>The same value for a copy of the tree whose nodes <paramref name="map"/> maps.</summary>
    public virtual ValueNode Remap(IReadOnlyDictionary<ObjectNode, ObjectNode> map) => this;
}

/// <summary>An immutable value (number, text, enum, vector, template) shared by every copy.</summary>
internal sealed class ConstantValue(object? value) : ValueNode
{
    public override object? Create(BuildContext context) => value;
}

/// <summary>An array or list whose elements are made afresh for every copy.</summary>
internal sealed class ArrayValue(Type elementType, bool asList, ValueNode[] items) : ValueNode
{
    public override object Create(BuildContext context)
    {
        if (asList)
        {
            var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType), items.Length)!;
            foreach (var item in items) list.Add(item.Create(context));
            return list;
        }

        var array = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++) array.SetValue(items[i].Create(context), i);
        return array;
    }

    public override bool HasReferences => items.Any(i => i.HasReferences);

    public override ValueNode Remap(IReadOnlyDictionary<ObjectNode, ObjectNode> map) =>
        new ArrayValue(elementType, asList, Array.ConvertAll(items, i => i.Remap(map)));
}

/// <summary>A plain record (class or struct with settable members) made afresh for every copy.</summary>
internal sealed class RecordValue(Type type, IReadOnlyList<(SettingMember Member, ValueNode Value)> members) : ValueNode
{
    public override object Create(BuildContext context)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var (member, value) in members) member.Set(record, value.Create(context));
        return record;
    }

    public override bool HasReferences => members.Any(m => m.Value.HasReferences);

    public override ValueNode Remap(IReadOnlyDictionary<ObjectNode, ObjectNode> map) =>
        new RecordValue(type, members.Select(m => (m.Member, m.Value.Remap(map))).ToList());
}

/// <summary>A reference to an object of the same file (or to its transform, or to one of its components), resolved once the file is read.</summary>
internal sealed class ReferenceValue(Type type) : ValueNode
{
    public ObjectNode? Target { get; set; }

    public Type Type => type;

    public override bool HasReferences => true;

    public override object? Create(BuildContext context)
    {
        var obj = context.ObjectFor(Target!);
        if (type == typeof(SceneObject)) return obj;
        if (type == typeof(Transform)) return obj.Transform;
        foreach (var component in obj.Components)
        {
            if (type.IsInstanceOfType(component)) return component;
        }

        return null;
    }

    public override ValueNode Remap(IReadOnlyDictionary<ObjectNode, ObjectNode> map) =>
        new ReferenceValue(type) { Target = Target is not null && map.TryGetValue(Target, out var copy) ? copy : Target };
}
