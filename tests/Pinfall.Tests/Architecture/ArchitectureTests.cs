/*
 * Enforces dependency and naming rules on the built assemblies and reports the breaches by name.
 * Each entry of the rule table pairs a sentence with a function that returns its breaches, and the
 * theory runs once per sentence, passing when the sequence is empty. Most rules filter one shared
 * list of type references, read on first use; the others look at reflected names or at source
 * namespaces. A separate test proves that the reference list is not blind, since an empty list
 * would let the filtering rules pass.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Pinfall.Tests.Architecture;

/// <summary>The direction of dependencies, read from the compiled game, engine and backend, and the folders as the map of namespaces.</summary>
public partial class ArchitectureTests
{
    /// <summary>
    /// These serve as DLL file names, load names and values compared with a reference's assembly;
    /// they must stay const because EngineCycles uses them in a pattern.
    /// </summary>
    private const string Game = "Pinfall", Engine = "Pinfall.Platform", Backend = "Pinfall.Platform.Raylib";
    private const string Physics = "Pinfall.Platform.Physics", Hosting = "Pinfall.Hosting";

    private static readonly Lazy<IReadOnlyList<TypeReference>> References = new(() =>
        TypeReferences.Of([.. new[] { Game, Engine, Backend }.Select(a => Path.Combine(AppContext.BaseDirectory, a + ".dll"))]));

    /// <summary>
    /// The key is the test case's name, the lookup key and the head of the failure message, so a
    /// new entry becomes a new test by itself. The values are functions, so listing the names reads
    /// no assembly.
    /// </summary>
    private static readonly Dictionary<string, Func<IEnumerable<string>>> Rules = new()
    {
        ["Aether is named only by the physics facade"] = () => Uses(r => r.ToNamespace.StartsWith("nkast.Aether", StringComparison.Ordinal) && r.FromNamespace != Physics),
        ["Raylib is named only by the backend"] = () => Uses(r => r.ToNamespace.StartsWith("Raylib_cs", StringComparison.Ordinal) && r.FromAssembly != Backend),
        ["the engine names no game type"] = () => Uses(r => r.FromAssembly != Game && r.ToAssembly == Game),
        ["nothing below Hosting names it"] = () => Uses(r => r.FromAssembly == Game && IsIn(r.ToNamespace, Hosting) && !IsIn(r.FromNamespace, Hosting) && r.FromType != "Pinfall.Program"),
        ["the engine's names mention no piece of the game"] = GameWordsInEngine,
        ["no cycle between engine folders"] = EngineCycles,
        ["every namespace is the PascalCase of its folder path"] = SourceNamespaces.Mismatches,
    };

    public static TheoryData<string> RuleNames() => [.. Rules.Keys];

    [Theory]
    [MemberData(nameof(RuleNames))]
    public void RuleHolds(string rule)
    {
        // Runs the lazy query once, so the count and the message come from the same breaches.
        var breaches = Rules[rule]().ToList();
        Assert.True(breaches.Count == 0, $"{rule}, broken by:\n  " + string.Join("\n  ", breaches));
    }

    [Fact]
    public void TheReaderSeesReferencesInsideMethodBodies()
    {
        // A lambda inside the runtime locator's users and a call inside a method body both count.
        Assert.Contains(References.Value, r => r.FromType == "Pinfall.Core.SaveSystem" && r.ToType == "Pinfall.Core.Engine");
        Assert.Contains(References.Value, r => r.FromNamespace == Physics && r.ToNamespace.StartsWith("nkast.Aether", StringComparison.Ordinal));
    }

    private static IEnumerable<string> Uses(Func<TypeReference, bool> breach) =>
        References.Value.Where(breach).Select(r => r.ToString()).Order();

    /// <summary>
    /// The added dot stops a match in mid-word: Pinfall.Hosting.X is in Pinfall.Hosting,
    /// Pinfall.HostingX is not.
    /// </summary>
    private static bool IsIn(string ns, string root) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

    private static IEnumerable<string> GameWordsInEngine()
    {
        string[] gameWords = ["Player", "Rescuee", "Zombie", "Pin", "Bomb"];
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        // Takes each type's full name and its declared members, private ones included;
        // DeclaredOnly keeps inherited framework members out.
        var names = new[] { Engine, Backend }.Select(Assembly.Load).SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMembers(all).Select(m => $"{t.FullName}.{m.Name}").Prepend(t.FullName!));
        // Compares whole words, ignoring case: "PinBoard" splits into Pin and Board and is a
        // breach, while "Pinfall" is one word and passes.
        return names.Where(name => Words().Matches(name).Any(w => gameWords.Contains(w.Value, StringComparer.OrdinalIgnoreCase))).Order();
    }

    /// <summary>
    /// Splits at capitals and keeps a run of them together: "HTTPServer" gives HTTP and Server.
    /// </summary>
    [GeneratedRegex("[A-Z]?[a-z]+|[A-Z]+(?![a-z])")]
    private static partial Regex Words();

    private static IEnumerable<string> EngineCycles()
    {
        // Maps each namespace to those it refers to, keeping one reference per pair as the example
        // to print. References within one namespace are dropped, as they would count as a cycle of
        // one.
        var edges = References.Value
            .Where(r => r.FromAssembly != Game && r.ToAssembly is Engine or Backend && r.FromNamespace != r.ToNamespace)
            .GroupBy(r => r.FromNamespace)
            .ToDictionary(g => g.Key, g => g.GroupBy(r => r.ToNamespace).ToDictionary(e => e.Key, e => e.First()));
        foreach (var cycle in FolderGraph.Cycles(edges.ToDictionary(e => e.Key, e => (IReadOnlyCollection<string>)e.Value.Keys)))
        {
            // A namespace in a cycle has an outgoing edge, so edges[from] finds it; only edges
            // that stay inside the cycle are quoted.
            var examples = cycle.SelectMany(from => edges[from].Where(e => cycle.Contains(e.Key)).Select(e => e.Value.ToString()));
            yield return $"{string.Join(" <-> ", cycle)} (e.g. {string.Join("; ", examples)})";
        }
    }
}
