using System.Numerics;
using Pinfall.Characters;
using Pinfall.Game;
using Pinfall.Generator;
using Pinfall.Hazards;
using Pinfall.Pieces;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;
using Pinfall.Presentation;
using Pinfall.Scenes;
using Pinfall.Tests.Generator;
using static Pinfall.Presentation.CameraEnums;

namespace Pinfall.Tests.Levels;

/// <summary>
/// No level plays under the interface: in its 9:16 view, no piece's collider (but the frame of walls,
/// ground and roof), no pin's knob, and no character on the way the recorded solution takes him
/// enters a band the interface keeps for itself. The game's own levels, the shipped pack's, and generated ones.
/// </summary>
public class LevelBandsTests
{
    /// <summary>The characters' colliders are looked at every this many frames of the replay.</summary>
    private const int SampleFrames = 4;

    private static readonly Vector2 NarrowestScreen = new(960f * CameraManager.NarrowestWideAspect, 960f);

    // Played by its recorded solution, and left alone: the characters walk other ways when nobody plays.
    public static TheoryData<int, bool> EveryLevel()
    {
        var levels = new TheoryData<int, bool>();
        foreach (var level in Enumerable.Range(1, ShippedContent.LevelCount + ShippedContent.PackLevelCount))
        {
            levels.Add(level, true);
            levels.Add(level, false);
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void NothingOfTheLevelEntersTheInterfacesBands(int level, bool played)
    {
        using var run = new LevelRun(level, seed: 1, plays: played);
        AssertOutOfTheBands(run);
    }

    public static TheoryData<int, LevelBand, bool> GeneratedLevels()
    {
        var levels = new TheoryData<int, LevelBand, bool>();
        foreach (var (seed, band) in GeneratedSamples.Sampled)
        {
            levels.Add(seed, band, true);
            levels.Add(seed, band, false);
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(GeneratedLevels))]
    public void NothingOfAGeneratedLevelEntersTheInterfacesBands(int seed, LevelBand band, bool played)
    {
        using var run = new LevelRun(GeneratedSamples.Content(GeneratedSamples.Level(seed, band)), FirstLevelContent.Level, seed: 1, plays: played);
        AssertOutOfTheBands(run);
    }

    private static void AssertOutOfTheBands(LevelRun run)
    {
        var level = run.Level;
        run.World.Runtime.ScreenSize = NarrowestScreen;
        var controller = LevelView.Loaded(run);
        var bands = BandsInWorld();
        var faults = PieceFaults(controller.Transform, LevelView.Size(controller), bands)
            .Concat(PathFaults(run, Characters(controller.Transform), bands))
            .ToList();

        Assert.True(faults.Count == 0, $"level {level}: {string.Join("; ", faults)} (bands: {string.Join(", ", bands.Select(b => $"{b.Name} {Box(b.Area.Min, b.Area.Max)}"))})");
    }

    /// <summary>The pieces in a band as the level starts, once each for each band (an object with two colliders there is one fault).</summary>
    private static IEnumerable<string> PieceFaults(Transform root, Vector2 view, List<(string Name, Rect Area)> bands)
    {
        var reported = new HashSet<string>();
        foreach (var (piece, min, max) in PieceBoxes(root, view))
        {
            foreach (var band in Entered(bands, min, max))
            {
                if (reported.Add($"{piece} {band}")) yield return $"{piece} {Box(min, max)} enters {band}";
            }
        }
    }

    /// <summary>The characters that go into a band while the recorded solution plays, each the first time it goes into each band.</summary>
    private static IEnumerable<string> PathFaults(LevelRun run, List<(string Name, SceneObject Character)> characters, List<(string Name, Rect Area)> bands)
    {
        var reported = new HashSet<string>();
        for (var frame = 0; frame < LevelRun.FrameLimit && run.Outcome is null; frame++)
        {
            run.World.Frames();
            if (frame % SampleFrames != 0) continue;
            foreach (var (name, character) in characters)
            {
                foreach (var (min, max) in CharacterBoxes(character))
                {
                    foreach (var band in Entered(bands, min, max))
                    {
                        if (reported.Add($"{name} {band}")) yield return $"{name} {Box(min, max)} walks into {band} at {frame / 60f:0.0} s";
                    }
                }
            }
        }
    }

    /// <summary>Where a character is: its colliders, and its figure as drawn, whose big head reaches above them.</summary>
    private static IEnumerable<(Vector2 Min, Vector2 Max)> CharacterBoxes(SceneObject character)
    {
        var colliders = new List<Collider>();
        var figures = new List<FigureRenderer>();
        character.GetComponents(colliders);
        character.GetComponents(figures);
        foreach (var below in LevelView.Descendants(character.Transform))
        {
            below.Object.GetComponents(colliders);
            below.Object.GetComponents(figures);
        }

        foreach (var collider in colliders)
        {
            if (collider.Object.ActiveInHierarchy && collider.TryGetBounds(out var min, out var max)) yield return (min, max);
        }

        foreach (var figure in figures)
        {
            if (figure.Object.ActiveInHierarchy) yield return figure.StandingBounds();
        }
    }

    private static string Box(Vector2 min, Vector2 max) => FormattableString.Invariant($"[x {min.X:0.0}..{max.X:0.0}, y {min.Y:0.0}..{max.Y:0.0}]");

    /// <summary>Each band of the interface where the game camera shows it, for the level just fitted.</summary>
    private static List<(string Name, Rect Area)> BandsInWorld()
    {
        var camera = CameraManager.InstanceAwake()?.GetCamera(CameraID.Game) ?? throw new Xunit.Sdk.XunitException("the game scene has no game camera");
        var interfaceBands = UIGame.Inst?.GetComponent<InterfaceBands>() ?? throw new Xunit.Sdk.XunitException("the display names no bands");
        var bands = new List<(string, Rect)>();
        foreach (var (name, band) in interfaceBands.Bands())
        {
            var canvas = band.Canvas ?? throw new Xunit.Sdk.XunitException($"{name} is on no canvas");
            canvas.UpdateLayout();
            var a = camera.ScreenToWorld(canvas.CanvasToScreen(band.Rect.Min));
            var b = camera.ScreenToWorld(canvas.CanvasToScreen(band.Rect.Max));
            var min = Vector2.Min(a, b);
            bands.Add((name, new Rect(min.X, min.Y, MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y))));
        }

        Assert.NotEmpty(bands);
        return bands;
    }

    private static IEnumerable<string> Entered(List<(string Name, Rect Area)> bands, Vector2 min, Vector2 max)
    {
        var box = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return bands.Where(b => Inside(b.Area, box)).Select(b => b.Name);
    }

    // Touching a band's edge is not entering it.
    private static bool Inside(Rect band, Rect box) =>
        box.X < band.Max.X && band.X < box.Max.X && box.Y < band.Max.Y && band.Y < box.Max.Y;

    /// <summary>The boxes of the level's colliders but its frame, and of its pins' knobs (a rotating pin's at either socket), each under the name of its piece.</summary>
    private static IEnumerable<(string Piece, Vector2 Min, Vector2 Max)> PieceBoxes(Transform root, Vector2 view)
    {
        var colliders = new List<Collider>();
        foreach (var part in LevelView.Descendants(root))
        {
            var piece = PieceOf(root, part);
            colliders.Clear();
            part.Object.GetComponents(colliders);
            foreach (var collider in colliders)
            {
                if (collider.TryGetBounds(out var min, out var max) && !LevelView.IsFrame(min, max, view)) yield return ($"{piece} ({part.Object.Name})", min, max);
            }

            if (part.Object.GetComponent<PinBar>() is { knob: { } knob }) yield return Circle($"{piece}'s knob", knob);
            if (part.Object.GetComponent<PinRotateBar>() is { } turn)
            {
                foreach (var socket in new[] { turn.connectorA, turn.connectorB })
                {
                    if (socket is not null) yield return Circle($"{piece}'s knob at {socket.Object.Name}", socket);
                }
            }
        }
    }

    private static (string, Vector2, Vector2) Circle(string name, Transform place)
    {
        var shape = place.Object.GetComponent<ShapeRenderer>() ?? throw new Xunit.Sdk.XunitException($"{name} has no shape");
        var scale = place.LossyScale;
        var radius = new Vector2(shape.Radius * MathF.Abs(scale.X), shape.Radius * MathF.Abs(scale.Y));
        var centre = new Vector2(place.Position.X, place.Position.Y);
        return (name, centre - radius, centre + radius);
    }

    /// <summary>The player, the ones to rescue and the zombies of the level.</summary>
    private static List<(string Name, SceneObject Character)> Characters(Transform root)
    {
        var characters = new List<(string, SceneObject)>();
        foreach (var part in LevelView.Descendants(root))
        {
            var obj = part.Object;
            if (obj.GetComponent<PlayerController>() is null && obj.GetComponent<CharacterLevelTarget>() is null && obj.GetComponent<Zombie>() is null) continue;
            characters.Add((PieceOf(root, part), obj));
        }

        Assert.NotEmpty(characters);
        return characters;
    }

    /// <summary>The name of the piece placed in the level that <paramref name="part"/> belongs to.</summary>
    private static string PieceOf(Transform root, Transform part)
    {
        while (part.Parent is { } parent && parent != root) part = parent;
        return part.Object.Name;
    }
}
