/*
 * Pairs each small breach with the rule it breaks and the text expected in that rule's report, so
 * that a rule can be shown to catch what it forbids. The breaches take three forms: source
 * compiled in memory and read as both assembly and syntax, the repository's project list with one
 * project swapped, and bare file text for the rules that read files. Each breach sits behind a
 * delegate, so building the table compiles nothing and does not read the repository; that work
 * happens when Plant is called. A planted codebase fills only the lists its form supplies and
 * leaves the others empty.
 */
namespace Pinfall.Tests.Architecture;

/// <summary>For each architecture rule, code that breaks it, compiled and read the way the repository is.</summary>
public static class PlantedViolations
{
    public static readonly IReadOnlyDictionary<string, PlantedViolation> Cases = new Dictionary<string, PlantedViolation>
    {
        ["the engine loads a game type by its name"] = new(
            "the engine finds no game type by name",
            () => Compiled(Assemblies.Engine, "src/Pinfall.Platform/Content/SaveLoader.cs", """
                namespace Pinfall.Platform.Content;
                public static class SaveLoader { public static System.Type? Save() => System.Type.GetType("Pinfall.Core.SaveSystem, Pinfall"); }
                """),
            "SaveLoader.cs:2: \"Pinfall.Core.SaveSystem, Pinfall\""),
        ["the desktop project loads the game's assembly"] = new(
            "the engine finds no game type by name",
            () => Compiled(Assemblies.Desktop, "src/Pinfall.Platform.Raylib/Hosting/GameLoader.cs", """
                namespace Pinfall.Platform.Raylib.Hosting;
                public static class GameLoader { public static System.Reflection.Assembly Game() => System.Reflection.Assembly.Load("Pinfall"); }
                """),
            "GameLoader.cs:2: \"Pinfall\""),
        ["an engine field named after the rock"] = new(
            "the engine's names mention no piece of the game",
            () => Compiled(Assemblies.Engine, "src/Pinfall.Platform/Physics/Heavy.cs", "namespace Pinfall.Platform.Physics; public sealed class Heavy { public float RockMass; }"),
            "Pinfall.Platform.Physics.Heavy.RockMass"),
        ["an engine property named after the fire"] = new(
            "the engine's names mention no piece of the game",
            () => Compiled(Assemblies.Engine, "src/Pinfall.Platform/Particles/Hot.cs", "namespace Pinfall.Platform.Particles; public sealed class Hot { public float FireHeat { get; set; } }"),
            "Pinfall.Platform.Particles.Hot.FireHeat"),
        ["an engine method named after the saw"] = new(
            "the engine's names mention no piece of the game",
            () => Compiled(Assemblies.Engine, "src/Pinfall.Platform/Audio/Waves.cs", "namespace Pinfall.Platform.Audio; public static class Waves { public static float SawSpeed() => 1f; }"),
            "Pinfall.Platform.Audio.Waves.SawSpeed"),
        ["a desktop member named after the level"] = new(
            "the engine's names mention no piece of the game",
            () => Compiled(Assemblies.Desktop, "src/Pinfall.Platform.Raylib/Hosting/Title.cs", "namespace Pinfall.Platform.Raylib.Hosting; public sealed class Title { public int LevelNumber; }"),
            "Pinfall.Platform.Raylib.Hosting.Title.LevelNumber"),
        ["core uses the game manager"] = new(
            "the game's folders use only the folders below them",
            () => Compiled(Assemblies.Game, "src/Pinfall/core/Progress.cs", """
                namespace Pinfall.Game { public sealed class GameManager { public static int levelGame; } }
                namespace Pinfall.Core { public static class Progress { public static int Level() => Pinfall.Game.GameManager.levelGame; } }
                """),
            "Pinfall.Core.Progress -> Pinfall.Game.GameManager"),
        ["core uses a pin"] = new(
            "the game's folders use only the folders below them",
            () => Compiled(Assemblies.Game, "src/Pinfall/core/Pull.cs", """
                namespace Pinfall.Pieces { public sealed class Pin { public void Pull() { } } }
                namespace Pinfall.Core { public static class Pull { public static void All(Pinfall.Pieces.Pin[] pins) { foreach (var pin in pins) pin.Pull(); } } }
                """),
            "Pinfall.Core.Pull -> Pinfall.Pieces.Pin"),
        ["an item compares against the game manager's player tag"] = new(
            "the game's folders use only the folders below them",
            () => Compiled(Assemblies.Game, "src/Pinfall/characters/Item.cs", """
                namespace Pinfall.Game { public sealed class GameManager { public const string PlayerTag = "Player"; } }
                namespace Pinfall.Characters { public class Item { public static bool IsPlayer(string tag) => tag == Pinfall.Game.GameManager.PlayerTag; } }
                """),
            "Pinfall.Characters.Item -> Pinfall.Game.GameManager"),
        ["core returns an exit code of Hosting"] = new(
            "nothing below Hosting names it",
            () => Compiled(Assemblies.Game, "src/Pinfall/core/Failure.cs", """
                namespace Pinfall.Hosting { public enum ExitCode { Ok = 0, Failed = 1 } }
                namespace Pinfall.Core { public static class Failure { public static int Code() => (int)Pinfall.Hosting.ExitCode.Failed; } }
                """),
            "Pinfall.Core.Failure -> Pinfall.Hosting.ExitCode"),
        ["a piece makes the desktop's mouse pointer"] = new(
            "only Hosting names the desktop project",
            () => Compiled(Assemblies.Game, "src/Pinfall/pieces/PinPointer.cs", """
                namespace Pinfall.Pieces;
                public sealed class PinPointer { public object Pointer { get; } = new Pinfall.Platform.Raylib.Input.MousePointer(); }
                """),
            "Pinfall.Pieces.PinPointer -> Pinfall.Platform.Raylib.Input.MousePointer"),
        ["the physics facade hands out the Aether body"] = new(
            "no public member of the physics facade names Aether",
            () => Compiled(Assemblies.Engine, "src/Pinfall.Platform/Physics/BodyHandle.cs", """
                namespace Pinfall.Platform.Physics;
                public sealed class BodyHandle { public nkast.Aether.Physics2D.Dynamics.Body? Body { get; set; } }
                """),
            "Pinfall.Platform.Physics.BodyHandle -> nkast.Aether.Physics2D.Dynamics.Body"),
        ["the particles step an Aether world"] = new(
            "Aether is named only by the physics facade",
            () => Compiled(Assemblies.Engine, "src/Pinfall.Platform/Particles/Drift.cs", """
                namespace Pinfall.Platform.Particles;
                internal static class Drift { public static void Step(object world) => ((nkast.Aether.Physics2D.Dynamics.World)world).Step(0.02f); }
                """),
            "Pinfall.Platform.Particles.Drift -> nkast.Aether.Physics2D.Dynamics.World"),
        ["the game's presentation draws with Raylib"] = new(
            "Raylib is named only by the desktop project",
            () => Compiled(Assemblies.Game, "src/Pinfall/presentation/Blackout.cs", """
                namespace Pinfall.Presentation;
                internal static class Blackout { public static void Screen() => Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black); }
                """),
            "Pinfall.Presentation.Blackout -> Raylib_cs.Raylib"),
        ["audio and tweens use each other"] = new(
            "no cycle between engine folders",
            () => Compiled(Assemblies.Engine, "src/Pinfall.Platform/Audio/Fade.cs", """
                namespace Pinfall.Platform.Audio { public static class Fade { public static float Volume => Pinfall.Platform.Tweens.Ramp.Start; } }
                namespace Pinfall.Platform.Tweens { public static class Ramp { public static float Start = 0f; public static float Of() => Pinfall.Platform.Audio.Fade.Volume; } }
                """),
            "Pinfall.Platform.Audio <-> Pinfall.Platform.Tweens"),
        ["the engine's project references the game"] = new(
            "each project under src references only the projects below it",
            () => Projects(("src/Pinfall.Platform/Pinfall.Platform.csproj", """<ProjectReference Include="..\Pinfall\Pinfall.csproj" />""")),
            "Pinfall.Platform -> Pinfall"),
        ["a benchmark references the tests"] = new(
            "no project references a test project",
            () => Projects(("bench/Pinfall.Bench/Pinfall.Bench.csproj", """<ProjectReference Include="..\..\tests\Pinfall.Tests\Pinfall.Tests.csproj" />""")),
            "Pinfall.Bench -> Pinfall.Tests"),
        ["the backend moves a pin itself"] = new(
            "the backend names of the game only its solver and the records it replays",
            () => new Codebase { Files = [new SourceFile("src/Pinfall.Backend/Replays/Shortcut.cs", "using Pinfall.Pieces;\n\nnamespace Pinfall.Backend.Replays;\n")] },
            "src/Pinfall.Backend/Replays/Shortcut.cs: Pinfall.Pieces"),
        ["a file in core declares the game's namespace"] = new(
            "every namespace is the PascalCase of its folder path",
            () => new Codebase { Files = [new SourceFile("src/Pinfall/core/Progress.cs", "namespace Pinfall.Game;\n\npublic sealed class Progress;\n")] },
            "src/Pinfall/core/Progress.cs: 'Pinfall.Game', expected 'Pinfall.Core'"),
    };

    /// <summary>
    /// The assembly name decides what the planted code can see: as the engine it may name Aether,
    /// as the game also the built engine, the desktop project and Raylib. The game's own assembly
    /// is not among the references, so a case that needs GameManager or Pin declares it in its own
    /// source. Code that does not compile throws with the compiler's errors instead of yielding an
    /// empty codebase, and an assembly without an entry in CSharpSources, such as the backend,
    /// fails on the lookup. The path is not opened on disk; it only labels the source, as in the
    /// place of a string literal.
    /// </summary>
    private static Codebase Compiled(string assembly, string path, string source) => CodeReader.CompileAndRead(assembly, [new SourceFile(path, source)]);

    // The repository's projects, with the one at the path replaced by a project that holds the given reference.
    private static Codebase Projects((string Path, string Reference) planted)
    {
        // The project's name comes from the file name in the path and the reference's name from
        // the file name in Include, so "..\Pinfall\Pinfall.csproj" under src/Pinfall.Platform
        // gives "Pinfall.Platform -> Pinfall". The reference is pasted into the XML as it stands
        // and has to be a well-formed element. With no IsTestProject element, the planted project
        // counts as a non-test project.
        var project = ProjectFile.Parse(planted.Path, $"""<Project Sdk="Microsoft.NET.Sdk"><ItemGroup>{planted.Reference}</ItemGroup></Project>""");
        // The other projects stay in so that a rule can look up the project referred to, for
        // instance to see whether it is a test project. The path must be spelled as Repository
        // lists it, relative to the root with '/', because a path that differs in any character
        // would leave the real project in beside the planted one. The real project's references
        // are dropped, not merged. The filter builds a new list, so the shared repository codebase
        // stays as it was for other cases.
        return new Codebase { Projects = [.. Repository.Codebase.Projects.Where(p => p.Path != planted.Path), project] };
    }
}
