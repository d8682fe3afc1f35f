using System.Text.RegularExpressions;

namespace Pinfall.Tests.Architecture;

/// <summary>
/// The direction of dependencies between the game, the engine and the desktop project, read from the compiled code, from the source
/// where the compiler leaves no trace, and from the project files; and the folders as the map of namespaces.
/// Each rule is shown to catch a small violation planted in code the test compiles itself.
/// </summary>
public partial class ArchitectureTests
{
    private const string Game = Assemblies.Game, Engine = Assemblies.Engine, Desktop = Assemblies.Desktop, Server = Assemblies.Server;
    private const string Physics = "Pinfall.Platform.Physics", Hosting = "Pinfall.Hosting", Aether = "nkast.Aether", EntryPoint = "Pinfall.Program";

    // Highest first: a folder uses only the folders after it. The entry point, Program, stands above them all; the rest of
    // the root, the reset of the class-wide state, sits below the hosts and the solver, which call it between games. The
    // editor plays its level as the generator plays a candidate and asks the solver for its verdict, so it sits above both.
    private static readonly string[] GameFolders =
    [
        "Pinfall.Hosting", "Pinfall.Demos", "Pinfall.Editor", "Pinfall.Generator", "Pinfall.Solver", "Pinfall", "Pinfall.Game", "Pinfall.Dialogs", "Pinfall.Services",
        "Pinfall.Characters", "Pinfall.Hazards", "Pinfall.Pieces", "Pinfall.Presentation", "Pinfall.Core",
    ];

    // The projects each project under src may reference.
    private static readonly Dictionary<string, string[]> ProjectLayers = new()
    {
        [Engine] = [],
        [Desktop] = [Engine],
        [Game] = [Engine, Desktop],
        // The backend checks won levels by replaying them with the game's simulation.
        [Server] = [Game],
    };

    // The game's pieces, characters and ideas, which no name of the engine mentions.
    private static readonly string[] GameWords =
    [
        "Player", "Rescuee", "Rescue", "Zombie", "Animal", "Walker", "Pin", "Wall", "Stone", "Gate", "Lamp", "Flashlight",
        "Rock", "Boulder", "Bomb", "Explosion", "Fire", "Fuel", "Fuse", "Saw", "Spike", "Trap", "Hazard", "Water", "Level",
    ];

    // Engine names that use a game word in a sense of the engine's own trade.
    private static readonly Dictionary<string, string> EngineSenses = new()
    {
        ["Pinfall.Platform.Audio.Waveform.Saw"] = "the sawtooth wave",
        ["Pinfall.Platform.Audio.Adsr.LevelAt"] = "an envelope's level",
        ["Pinfall.Platform.Audio.Adsr.HeldLevel"] = "an envelope's level",
        ["Pinfall.Platform.Logging.LogLevel"] = "a log line's level",
        ["Pinfall.Platform.Logging.LogLine.LevelName"] = "a log line's level",
        ["Pinfall.Platform.Tweens.TweenEngine.IsTopLevelOf"] = "a tween outside any sequence",
        ["Pinfall.Platform.Rendering.FigureRenderer.Spike"] = "a tuft of spiky hair",
    };

    private static readonly Dictionary<string, Func<Codebase, IEnumerable<string>>> Rules = new()
    {
        ["Aether is named only by the physics facade"] = c => Uses(c, r => r.ToNamespace.StartsWith(Aether, StringComparison.Ordinal) && r.FromNamespace != Physics),
        ["no public member of the physics facade names Aether"] = c => Uses(c, r => r.Exposed && r.FromNamespace == Physics && r.ToNamespace.StartsWith(Aether, StringComparison.Ordinal)),
        ["Raylib is named only by the desktop project"] = c => Uses(c, r => r.ToNamespace.StartsWith("Raylib_cs", StringComparison.Ordinal) && r.FromAssembly != Desktop),
        ["only Hosting names the desktop project"] = c => Uses(c, r => r.FromAssembly == Game && r.ToAssembly == Desktop && !IsIn(r.FromNamespace, Hosting) && r.FromType != EntryPoint),
        ["nothing below Hosting names it"] = c => Uses(c, r => r.FromAssembly == Game && IsIn(r.ToNamespace, Hosting) && !IsIn(r.FromNamespace, Hosting) && r.FromType != EntryPoint),
        ["the game's folders use only the folders below them"] = GameFolderOrder,
        ["the engine finds no game type by name"] = c => c.Strings.Where(s => s.Assembly is Engine or Desktop && GameName().IsMatch(s.Value)).Select(s => s.ToString()).Order(),
        ["the engine's names mention no piece of the game"] = GameWordsInEngine,
        ["no cycle between engine folders"] = EngineCycles,
        ["each project under src references only the projects below it"] = ProjectsOutOfLayer,
        ["the backend names of the game only its solver and the records it replays"] = BackendUsesOfGame,
        ["no project references a test project"] = c => c.Projects.SelectMany(p => p.References.Where(r => c.Projects.Any(t => t.IsTest && t.Name == r)).Select(r => $"{p.Name} -> {r}")),
        ["every namespace is the PascalCase of its folder path"] = c => SourceNamespaces.Mismatches(c.Files),
    };

    public static TheoryData<string> RuleNames() => [.. Rules.Keys];

    public static TheoryData<string> PlantedCases() => [.. PlantedViolations.Cases.Keys];

    [Theory]
    [MemberData(nameof(RuleNames))]
    public void RuleHolds(string rule)
    {
        var breaches = Rules[rule](Repository.Codebase).ToList();
        Assert.True(breaches.Count == 0, $"{rule}, broken by:\n  " + string.Join("\n  ", breaches));
    }

    [Theory]
    [MemberData(nameof(PlantedCases))]
    public void RuleFailsOnItsPlantedViolation(string planted)
    {
        var violation = PlantedViolations.Cases[planted];
        var breaches = Rules[violation.Rule](violation.Plant()).ToList();
        Assert.True(breaches.Any(b => b.Contains(violation.Breach, StringComparison.Ordinal)),
            $"'{violation.Rule}' let '{planted}' pass; it named: [{string.Join("; ", breaches)}]");
    }

    [Fact]
    public void TheReadersSeeReferencesInsideMethodBodiesAndConstants()
    {
        var references = Repository.Codebase.References;
        // A lambda inside the runtime locator's users and a call inside a method body both count.
        Assert.Contains(references, r => r.FromType == "Pinfall.Core.SaveSystem" && r.ToType == "Pinfall.Core.Engine");
        Assert.Contains(references, r => r.FromNamespace == Physics && r.ToNamespace.StartsWith(Aether, StringComparison.Ordinal));
        // Only the source shows a constant of the engine used by the game; the source is bound against the built engine.
        Assert.Contains(references, r => r.FromType == "Pinfall.Characters.Zombie" && r.ToType == "Pinfall.Platform.Physics.PhysicsWorld");
    }

    private static IEnumerable<string> Uses(Codebase codebase, Func<TypeReference, bool> breach) =>
        codebase.References.Where(breach).Select(r => r.ToString()).Distinct().Order();

    /// <summary>
    /// The added dot stops a match in mid-word: Pinfall.Hosting.X is in Pinfall.Hosting,
    /// Pinfall.HostingX is not.
    /// </summary>
    private static bool IsIn(string ns, string root) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

    private static IEnumerable<string> GameFolderOrder(Codebase codebase)
    {
        static string Folder(string ns) => string.Join('.', ns.Split('.').Take(2));
        var inGame = codebase.References.Where(r => r.FromAssembly == Game && r.ToAssembly == Game && IsIn(r.FromNamespace, Game) && IsIn(r.ToNamespace, Game)).ToList();
        var unplaced = inGame.SelectMany(r => new[] { r.FromNamespace, r.ToNamespace }).Select(Folder).Distinct().Where(f => !GameFolders.Contains(f))
            .Select(f => $"{f} has no place in the order of the game's folders");
        var upward = inGame.Where(r => r.FromType != EntryPoint && Array.IndexOf(GameFolders, Folder(r.FromNamespace)) > Array.IndexOf(GameFolders, Folder(r.ToNamespace)))
            .Select(r => $"{r} ({Folder(r.FromNamespace)} is below {Folder(r.ToNamespace)})");
        return unplaced.Order().Concat(upward.Distinct().Order());
    }

    private static IEnumerable<string> GameWordsInEngine(Codebase codebase) =>
        codebase.Names.Where(n => n.Assembly is Engine or Desktop && !EngineSenses.ContainsKey(n.Name))
            .Where(n => Words().Matches(n.Name[(n.Name.LastIndexOf('.') + 1)..]).Any(w => IsGameWord(w.Value)))
            .Select(n => n.Name).Distinct().Order();

    private static bool IsGameWord(string word) =>
        GameWords.Any(g => word.Equals(g, StringComparison.OrdinalIgnoreCase) || word.Equals(g + "s", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Splits at capitals and keeps a run of them together: "HTTPServer" gives HTTP and Server.
    /// </summary>
    [GeneratedRegex("[A-Z]?[a-z]+|[A-Z]+(?![a-z])")]
    private static partial Regex Words();

    // The game's assembly or one of its namespaces, as Type.GetType or Assembly.Load would take it.
    [GeneratedRegex(@"\bPinfall\b(?!\.Platform\b)")]
    private static partial Regex GameName();

    // Read from the source: the backend's own assembly is not among those the rules read built.
    private static IEnumerable<string> BackendUsesOfGame(Codebase codebase) =>
        codebase.Files.Where(f => f.Path.StartsWith($"src/{Server}/", StringComparison.Ordinal))
            .SelectMany(f => GameNamespaceOutsideReplays().Matches(f.Text).Select(m => $"{f.Path}: {m.Value}"))
            .Distinct().Order();

    [GeneratedRegex(@"\bPinfall\.(?!(Backend|Solver|Game)\b)[A-Z]\w*")]
    private static partial Regex GameNamespaceOutsideReplays();

    private static IEnumerable<string> EngineCycles(Codebase codebase)
    {
        var edges = codebase.References
            .Where(r => r.FromAssembly != Game && r.ToAssembly is Engine or Desktop && r.FromNamespace != r.ToNamespace)
            .GroupBy(r => r.FromNamespace)
            .ToDictionary(g => g.Key, g => g.GroupBy(r => r.ToNamespace).ToDictionary(e => e.Key, e => e.First()));
        foreach (var cycle in FolderGraph.Cycles(edges.ToDictionary(e => e.Key, e => (IReadOnlyCollection<string>)e.Value.Keys)))
        {
            var examples = cycle.SelectMany(from => edges[from].Where(e => cycle.Contains(e.Key)).Select(e => e.Value.ToString()));
            yield return $"{string.Join(" <-> ", cycle)} (e.g. {string.Join("; ", examples)})";
        }
    }

    private static IEnumerable<string> ProjectsOutOfLayer(Codebase codebase)
    {
        foreach (var project in codebase.Projects.Where(p => p.Path.StartsWith("src/", StringComparison.Ordinal)))
        {
            if (!ProjectLayers.TryGetValue(project.Name, out var below))
            {
                yield return $"{project.Name} has no place among the layers of projects";
                continue;
            }

            foreach (var reference in project.References.Where(r => !below.Contains(r))) yield return $"{project.Name} -> {reference}";
        }
    }
}
