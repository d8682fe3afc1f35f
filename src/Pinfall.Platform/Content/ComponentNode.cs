namespace Pinfall.Platform.Content;

/// <summary>One checked component of a content file: its class and the settings given for it.</summary>
internal sealed class ComponentNode(Type type)
{
    private readonly List<(SettingMember Member, ValueNode Value)> _settings = new();

    public Type Type => type;

    public IReadOnlyList<(SettingMember Member, ValueNode Value)> Settings => _settings;

    /// <summary>Sets (or replaces, for an override) the value of <paramref name="member"/>.</summary>
    public void Set(SettingMember member, ValueNode value)
    {
        var index = _settings.FindIndex(s => s.Member.Name == member.Name);
        if (index >= 0) _settings[index] = (member, value);
        else _settings.Add((member, value));
    }

    public ComponentNode Copy()
    {
        var copy = new ComponentNode(type);
        copy._settings.AddRange(_settings);
        return copy;
    }

    public void Remap(IReadOnlyDictionary<ObjectNode, ObjectNode> map)
    {
        for (var i = 0; i < _settings.Count; i++) _settings[i] = (_settings[i].Member, _settings[i].Value.Remap(map));
    }
}
