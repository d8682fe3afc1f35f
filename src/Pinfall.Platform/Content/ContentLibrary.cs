using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Content;

/// <summary>
/// Scenes and templates by name, each read and checked once. A scene named N is the file
/// "scenes/N.json"; a template named T is the file "T.json" (for example "pieces/Pin").
/// </summary>
public sealed class ContentLibrary : ISceneSource
{
    /// <summary>
    /// How many templates may be read one inside another (a level's pin, the pin's knob, ...): far
    /// above any real content, and low enough that a runaway chain cannot overflow the stack.
    /// </summary>
    public const int MaxTemplateNesting = 32;

    private const string ScenesFolder = "scenes/";

    private readonly IContentSource _source;
    private readonly ComponentRegistry _registry;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentException> _failures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneAsset> _scenes = new(StringComparer.Ordinal);
    private readonly List<string> _reading = new();

    /// <summary>A library reading from <paramref name="source"/> with the components of <paramref name="registry"/>.</summary>
    public ContentLibrary(IContentSource source, ComponentRegistry registry)
    {
        _source = source;
        _registry = registry;
    }

    /// <summary>A library of the same components over <paramref name="over"/>'s files, falling back to this library's files (an asset bundle's templates may use the game's pieces).</summary>
    public ContentLibrary Over(IContentSource over) => new(new LayeredContentSource(over, _source), _registry);

    /// <summary>The scene named <paramref name="name"/>; throws <see cref="ContentException"/> when it is missing or bad.</summary>
    internal SceneAsset GetScene(string name)
    {
        if (_scenes.TryGetValue(name, out var cached)) return cached;
        var file = $"{ScenesFolder}{name}.json";
        var text = Read(file);
        var scene = new SceneAsset(name, new ContentReader(file, _registry, this).ReadScene(text));
        _scenes[name] = scene;
        return scene;
    }

    ISceneContent ISceneSource.GetScene(string name) => GetScene(name);

    /// <summary>The template named <paramref name="name"/>; throws <see cref="ContentException"/> when it is missing or bad.</summary>
    public Template GetTemplate(string name)
    {
        var template = GetTemplateReference(name);
        if (template.Root is null) throw Problem($"{name}.json", $"template '{name}' uses itself");
        return template;
    }

    /// <summary>
    /// Reads every scene ("scenes/*.json") and template (every other ".json" file) of the source and
    /// returns every problem found, each once, in file order; empty when all of them are good.
    /// </summary>
    public IReadOnlyList<string> CheckAll()
    {
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in _source.ListFiles())
        {
            if (!file.EndsWith(".json", StringComparison.Ordinal)) continue;
            try
            {
                Check(file);
            }
            catch (ContentException e)
            {
                problems.AddRange(e.Problems.Where(seen.Add));
            }
        }

        return problems;
    }

    /// <summary>
    /// Reads the content file <paramref name="file"/> of the source, a scene ("scenes/N.json") or a
    /// template (any other "T.json"), as a load would; throws <see cref="ContentException"/> when it is missing or bad.
    /// </summary>
    public void Check(string file)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        if (!file.EndsWith(".json", StringComparison.Ordinal)) throw new ArgumentException($"'{file}' is not a content file: its name does not end in .json.", nameof(file));
        var name = file[..^".json".Length];
        if (name.StartsWith(ScenesFolder, StringComparison.Ordinal)) GetScene(name[ScenesFolder.Length..]);
        else GetTemplate(name);
    }

    /// <summary>A template that may still be being read (a file may name itself, e.g. to copy itself later).</summary>
    internal Template GetTemplateReference(string name)
    {
        if (_failures.TryGetValue(name, out var failure)) throw failure;
        if (_templates.TryGetValue(name, out var known)) return known;
        if (_reading.Count >= MaxTemplateNesting) throw TooDeep(name);

        var file = $"{name}.json";
        var template = new Template(name);
        _templates[name] = template;
        _reading.Add(name);
        try
        {
            var text = Read(file);
            template.Root = new ContentReader(file, _registry, this).ReadTemplate(text, Path.GetFileName(name));
            template.FileHash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)));
            return template;
        }
        catch (ContentException e)
        {
            _templates.Remove(name);
            _failures[name] = e;
            throw;
        }
        finally
        {
            _reading.RemoveAt(_reading.Count - 1);
        }
    }

    /// <summary>The tree of a fully read template, for expanding an instance of it.</summary>
    internal ObjectNode GetTemplateTree(string name) => GetTemplate(name).Root!;

    private string Read(string file) =>
        _source.TryReadText(file, out var text) ? text : throw Problem(file, "missing: no such content file");

    private ContentException TooDeep(string name)
    {
        var start = _reading[0];
        return new ContentException([$"{start}.json: $: too deep: templates used one inside another nest more than {MaxTemplateNesting} deep, from '{start}' through '{_reading[^1]}' to '{name}'"])
        {
            NestsTooDeep = true,
        };
    }

    private static ContentException Problem(string file, string problem) => new([$"{file}: $: {problem}"]);
}
