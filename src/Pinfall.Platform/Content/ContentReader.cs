/*
 * Turns the text of one JSON content file into object trees, or throws with the problems found in
 * it. The template and scene entry points share one path: parse, walk the JSON recursively,
 * resolve references, let components validate themselves, and throw last so that one load reports
 * as much as it can. A template named inside the file comes from the library, which may start
 * another reader for it, and its tree is cloned before changes are laid on it. The value reader
 * shares this class's problem list, which also holds the references waiting to be resolved.
 * Neither that list nor the object count is reset, so an instance serves one file.
 */
using System.Collections.Frozen;
using System.Text.Json;

namespace Pinfall.Platform.Content;

/// <summary>
/// Reads one content file into checked object trees, expanding template instances and resolving
/// references; every problem is collected and the file is refused as a whole if there is any.
/// </summary>
internal sealed class ContentReader
{
    /// <summary>Most components on one object; the shipped content's busiest has 9.</summary>
    public const int MaxComponents = 64;

    /// <summary>Most children of one object; the shipped content's fullest has 21.</summary>
    public const int MaxChildren = 256;

    /// <summary>Most objects one file makes, template copies included; a shipped level makes a few hundred.</summary>
    public const int MaxObjects = 4096;

    /// <summary>
    /// Comments are skipped, but trailing commas are still errors and the parser's default depth
    /// limit of 64 stays in force, which also bounds the recursion through children.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Must stay in step with the keys ReadObjectInto and ReadObject look up: a key missing here is
    /// reported as unknown and the file refused. Matching is ordinal, so "Name" is not "name".
    /// </summary>
    private static readonly FrozenSet<string> ObjectKeys = new[]
    {
        "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "overrides",
    }.ToFrozenSet(StringComparer.Ordinal);

    private readonly ComponentRegistry _registry;
    private readonly ContentLibrary _library;
    private readonly LoadProblems _problems;
    private readonly ValueReader _values;
    /// <summary>
    /// Running total of objects made through ReadObject; it only grows, so once past the limit it
    /// stays past it.
    /// </summary>
    private int _objects;

    public ContentReader(string file, ComponentRegistry registry, ContentLibrary library)
    {
        _registry = registry;
        _library = library;
        _problems = new LoadProblems(file);
        _values = new ValueReader(registry, library, _problems);
    }

    /// <summary>Reads a template file: one object, the root.</summary>
    public ObjectNode ReadTemplate(string text, string defaultName)
    {
        // Elements are valid only until the document is disposed on return, so nodes that outlive
        // this call must not keep any. Null after malformed JSON, which the using statement
        // accepts.
        using var document = Parse(text);
        // The library passes the last part of the template's name, so "pieces/Pin" gives a root
        // called "Pin" unless the file has its own "name".
        var root = new ObjectNode { Name = defaultName };
        if (document is not null)
        {
            if (document.RootElement.ValueKind == JsonValueKind.Object) ReadObjectInto(root, document.RootElement, "$");
            else _problems.Add("$", "wrong type: a template file holds one object");
        }

        // Waits until the whole tree is read, so a reference may name an object that comes later
        // in the file. Paths here start from the root object.
        ResolveReferences(path => root.Find(path));
        CheckComponents(root, root.Name);
        _problems.ThrowIfAny();
        return root;
    }

    /// <summary>Reads a scene file: an object with the list "objects" of root objects.</summary>
    public List<ObjectNode> ReadScene(string text)
    {
        using var document = Parse(text);
        var roots = new List<ObjectNode>();
        if (document is not null) ReadSceneRoots(document.RootElement, roots);
        // A scene has no single root, so the first part of each path picks the root object and the
        // rest is searched below it.
        ResolveReferences(path => FindInRoots(roots, path));
        foreach (var root in roots) CheckComponents(root, root.Name);
        _problems.ThrowIfAny();
        return roots;
    }

    private JsonDocument? Parse(string text)
    {
        try
        {
            return JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException e)
        {
            _problems.Add($"line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}", $"malformed JSON: {FirstSentence(e.Message)}");
            return null;
        }
    }

    private void ReadSceneRoots(JsonElement root, List<ObjectNode> roots)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            _problems.Add("$", "wrong type: a scene file holds an object with the list \"objects\"");
            return;
        }

        // TryGetProperty takes the last of several equal keys, so repeats have to be looked for
        // separately.
        _values.CheckUnique(root, "$");
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name != "objects") _problems.Add($"$.{property.Name}", $"unknown key '{property.Name}' in a scene");
        }

        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            _problems.Add("$.objects", "missing: a scene needs the list \"objects\"");
            return;
        }

        var index = 0;
        foreach (var element in objects.EnumerateArray())
        {
            // The index moves on even when an object is rejected, so later problems still point at
            // the right place in the JSON.
            var node = ReadObject(element, $"$.objects[{index++}]");
            if (node is not null) roots.Add(node);
        }
    }

    private ObjectNode? ReadObject(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            _problems.Add(path, "wrong type: expected an object");
            return null;
        }

        // The object that crossed the limit has already been reported; the rest are dropped
        // without a further message.
        if (_objects > MaxObjects) return null;
        ObjectNode node;
        if (e.TryGetProperty("template", out var template))
        {
            var instance = Instance(template, $"{path}.template");
            if (instance is null) return null;
            node = instance;
        }
        else
        {
            node = new ObjectNode();
        }

        // Counted before the object's own children are read, so a runaway file stops at its first object past the limit.
        _objects += node.CountTree();
        // Exactly 4096 objects pass and the 4097th fails. An instance adds its whole cloned tree
        // at once, so a short file with large templates can reach the limit too.
        if (_objects > MaxObjects)
        {
            _problems.Add(path, $"too many objects: a file makes at most {MaxObjects}, template copies included");
            return null;
        }

        ReadObjectInto(node, e, path);
        return node;
    }

    private ObjectNode? Instance(JsonElement template, string path)
    {
        if (template.ValueKind != JsonValueKind.String)
        {
            _problems.Add(path, "wrong type: expected a template name");
            return null;
        }

        if (template.GetString()!.Length == 0)
        {
            _problems.Add(path, "missing: an empty template name names nothing");
            return null;
        }

        // A failed template is reported twice over: where this file uses it, then with its own
        // problems. This includes a template that uses itself. A chain nested too deep is not
        // caught here, so it unwinds through all the readers with its one message, instead of
        // gaining a line per level.
        try
        {
            // The library keeps one tree per name, so the clone is what stops one instance's
            // overrides and children from showing up in the next.
            return _library.GetTemplateTree(template.GetString()!).CloneTree();
        }
        catch (ContentException inner) when (!inner.NestsTooDeep)
        {
            _problems.Add(path, $"template '{template.GetString()}' could not be read");
            _problems.AddFrom(inner);
            return null;
        }
    }

    private void ReadObjectInto(ObjectNode node, JsonElement e, string path)
    {
        _values.CheckUnique(e, path);
        foreach (var property in e.EnumerateObject())
        {
            if (!ObjectKeys.Contains(property.Name)) _problems.Add($"{path}.{property.Name}", $"unknown key '{property.Name}' on an object");
        }

        // Runs before this object's own name, components and children are read, so overrides can
        // reach only what came from the template.
        if (e.TryGetProperty("template", out _) && e.TryGetProperty("overrides", out var overrides)) ReadOverrides(node, overrides, $"{path}.overrides");
        else if (e.TryGetProperty("overrides", out _)) _problems.Add($"{path}.overrides", "overrides need a template");

        // The node's current value is the fallback: the template's for an instance, the default
        // for a new object. An absent key therefore leaves the template's value alone.
        node.Name = Get(e, "name", path, node.Name);
        node.Tag = Get(e, "tag", path, node.Tag);
        node.Layer = Get(e, "layer", path, node.Layer);
        node.Active = Get(e, "active", path, node.Active);
        node.Position = Get(e, "position", path, node.Position);
        node.Scale = Get(e, "scale", path, node.Scale);
        if (e.TryGetProperty("rotation", out var rotation)) node.Rotation = ReadRotation(rotation, $"{path}.rotation", node.Rotation);
        if (node.Layer is < 0 or > 31) _problems.Add($"{path}.layer", $"out of range: a layer is 0 to 31, got {node.Layer}");

        // Components and children are appended to those a template brought, not put in their
        // place. The limits count the list written here, without the template's share.
        if (e.TryGetProperty("components", out var components))
            ReadEach(components, $"{path}.components", MaxComponents, "components on an object", (c, p) => ReadComponent(node, c, p));
        if (e.TryGetProperty("children", out var children))
        {
            ReadEach(children, $"{path}.children", MaxChildren, "children of an object", (c, p) =>
            {
                var child = ReadObject(c, p);
                if (child is not null) node.Children.Add(child);
            });
        }
    }

    private void ReadEach(JsonElement list, string path, int most, string what, Action<JsonElement, string> read)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            _problems.Add(path, "wrong type: expected an array");
            return;
        }

        // A list over the limit is skipped whole, giving one problem rather than one for each bad
        // item.
        if (list.GetArrayLength() > most)
        {
            _problems.Add(path, $"too many: {list.GetArrayLength()} {what}, at most {most}");
            return;
        }

        var index = 0;
        foreach (var item in list.EnumerateArray()) read(item, $"{path}[{index++}]");
    }

    private void ReadComponent(ObjectNode node, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            _problems.Add(path, "missing: a component is an object with its \"type\"");
            return;
        }

        if (!_registry.TryGetComponentType(typeName.GetString()!, out var type))
        {
            _problems.Add($"{path}.type", $"unknown component '{typeName.GetString()}'");
            return;
        }

        var component = new ComponentNode(type);
        // "type" picked the class and is not a setting, so it is skipped. Settings that fail are
        // reported by the value reader, and the component is still added so that overrides and
        // references to it do not fail as well.
        foreach (var (member, value) in _values.ReadMembers(e, type, path, skip: "type", what: $"component '{type.Name}'"))
            component.Set(member, value);
        node.Components.Add(component);
    }

    private void ReadOverrides(ObjectNode instance, JsonElement overrides, string path)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            _problems.Add(path, "wrong type: overrides are an object of \"path:Component\" keys");
            return;
        }

        _values.CheckUnique(overrides, path);

        foreach (var entry in overrides.EnumerateObject())
        {
            var entryPath = $"{path}.{entry.Name}";
            // Splits at the last colon, so an object name may contain one: "a:b/knob:Lamp" means
            // component "Lamp" on object "a:b/knob". Without a colon, "Lamp" means a component on
            // the instance itself.
            var colon = entry.Name.LastIndexOf(':');
            var objectPath = colon < 0 ? string.Empty : entry.Name[..colon];
            var typeName = colon < 0 ? entry.Name : entry.Name[(colon + 1)..];
            var target = instance.Find(objectPath);
            // Matches the short class name, as the registry does. If the object has two components
            // of that class, the first one is changed.
            var component = target?.Components.Find(c => c.Type.Name == typeName);
            if (component is null)
            {
                _problems.Add(entryPath, target is null
                    ? $"dangling reference: the template has no object '{objectPath}'"
                    : $"dangling reference: '{(objectPath.Length == 0 ? instance.Name : objectPath)}' has no component '{typeName}'");
                continue;
            }

            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                _problems.Add(entryPath, "wrong type: expected an object of settings");
                continue;
            }

            // Replaces the template's value for a setting with the same member name and adds it
            // otherwise; settings not mentioned keep the template's values.
            foreach (var (member, value) in _values.ReadMembers(entry.Value, component.Type, entryPath, skip: null, what: $"component '{typeName}'"))
                component.Set(member, value);
        }
    }

    private T Get<T>(JsonElement e, string key, string path, T fallback)
    {
        if (!e.TryGetProperty(key, out var value)) return fallback;
        var node = _values.Read(value, typeof(T), $"{path}.{key}");
        // Adds no problem of its own when the value is unusable, since the value reader has the
        // same problem list; the fallback lets reading go on.
        return node is ConstantValue constant && constant.Create(null!) is T result ? result : fallback;
    }

    private System.Numerics.Vector3 ReadRotation(JsonElement e, string path, System.Numerics.Vector3 fallback)
    {
        try
        {
            // A plain number turns about z, so 90 becomes (0, 0, 90).
            return e.ValueKind == JsonValueKind.Number ? new System.Numerics.Vector3(0, 0, ValueReader.ReadFloat(e)) : ValueReader.ReadVector3(e);
        }
        catch (FormatException problem)
        {
            // Depends on the value reader starting range messages with "out of range". Other
            // messages are replaced, because they would not mention that a single number is
            // allowed too.
            _problems.Add(path, problem.Message.StartsWith("out of range", StringComparison.Ordinal)
                ? problem.Message
                : "wrong type: a rotation is a number of degrees about z, or [x, y, z] in degrees");
            return fallback;
        }
    }

    private void ResolveReferences(Func<string, ObjectNode?> find)
    {
        // Holds references noted by this file's value reader; those inside a template were
        // resolved by that template's own reader.
        foreach (var (value, targetPath, jsonPath) in _problems.References)
        {
            var target = find(targetPath);
            if (target is null)
            {
                _problems.Add(jsonPath, $"dangling reference: no object '{targetPath}' in this file");
                continue;
            }

            var type = value.Type;
            // Scene objects and transforms fit any target, as they are not looked up among its
            // components. Other types need a component of that class or one derived from it.
            var fits = type == typeof(Runtime.SceneObject) || type == typeof(Runtime.Transform)
                       || target.Components.Exists(c => type.IsAssignableFrom(c.Type));
            if (!fits) _problems.Add(jsonPath, $"dangling reference: '{targetPath}' has no component '{type.Name}'");
            else value.Target = target;
        }
    }

    // A component that checks itself is made detached with the settings that need no object, overrides
    // and all, so a piece placed in a level is checked as the level sets it.
    private void CheckComponents(ObjectNode node, string objectPath)
    {
        foreach (var component in node.Components)
        {
            if (!typeof(Runtime.IContentChecked).IsAssignableFrom(component.Type)) continue;
            // Cannot fail for want of a constructor, because the registry accepts only concrete
            // classes with a parameterless one.
            var probe = (Runtime.IContentChecked)Activator.CreateInstance(component.Type)!;
            foreach (var (member, value) in component.Settings)
            {
                // Settings that refer to objects are left out, as those objects are not built yet,
                // so Validate sees whatever the constructor left there.
                if (!value.HasReferences) member.Set(probe, value.Create(BuildContext.Detached));
            }

            // Nodes do not record their place in the JSON, and may come from a template's file, so
            // the object's path of names identifies them instead.
            foreach (var problem in probe.Validate()) _problems.Add("$", $"object '{objectPath}', component '{component.Type.Name}': {problem}");
        }

        foreach (var child in node.Children) CheckComponents(child, $"{objectPath}/{child.Name}");
    }

    private static ObjectNode? FindInRoots(List<ObjectNode> roots, string path)
    {
        // For "Table/Arm/Knob" the root is "Table" and "Arm/Knob" is searched below it; a path
        // without a slash is the root itself. Among roots with the same name the first wins.
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        var root = roots.Find(r => r.Name == first);
        return root is null ? null : slash < 0 ? root : root.Find(path[(slash + 1)..]);
    }

    private static string FirstSentence(string message)
    {
        // Keeps everything before " Path:", which may be more than one sentence, or the whole
        // message when that marker is absent.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).Trim();
    }
}
