using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pinfall.Game;

namespace Pinfall.Editor;

/// <summary>
/// A level file being edited: its brief, its recorded solution and its placed pieces, changed by the
/// editor's operations and written back in the shipped levels' layout. Members the editor does not
/// know are kept as they were. Every position, size and length an operation sets is snapped to a
/// quarter unit, and every turn to 15 degrees, so hand-placed pieces line up.
/// </summary>
public sealed class LevelDocument
{
    /// <summary>The grid positions, sizes and lengths snap to, in world units.</summary>
    public const float Grid = 0.25f;

    /// <summary>The step turns and socket directions snap to, in degrees.</summary>
    public const float TurnStep = 15f;

    public const string StoneTemplate = "pieces/Stone", PinTemplate = "pieces/Pin", RotatingPinTemplate = "pieces/PinRotate";

    private const string Template = "template", NameKey = "name", Position = "position", Rotation = "rotation", Overrides = "overrides";

    // The frame every new level starts from: walls, ground and roof round the 9:16 view, as the shipped levels have, and the
    // player (whom the level's controller names) with a goal on the ground.
    private const string Frame = """
        [
          { "template": "pieces/Stone", "name": "LeftWall", "position": [-7.2, 0], "overrides": { "StoneBlock": { "size": [1.4, 24.8] } } },
          { "template": "pieces/Stone", "name": "RightWall", "position": [7.2, 0], "overrides": { "StoneBlock": { "size": [1.4, 24.8] } } },
          { "template": "pieces/Stone", "name": "Ground", "position": [0, -13.3], "overrides": { "StoneBlock": { "size": [15.8, 1.4] } } },
          { "template": "pieces/Stone", "name": "Roof", "position": [0, 13.3], "overrides": { "StoneBlock": { "size": [15.8, 1.4] } } },
          { "template": "pieces/Player", "name": "Player", "position": [-5, -12.6] },
          { "template": "pieces/Goal", "name": "Goal", "position": [5, -12.6] }
        ]
        """;

    private readonly JsonObject _root;

    private LevelDocument(JsonObject root) => _root = root;

    /// <summary>Reads a level file; a text that is not a JSON object with a name and a list of children is refused, naming what is wrong.</summary>
    public static LevelDocument Parse(string text)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON: {e.Message}", e);
        }

        if (node is not JsonObject root) throw new FormatException("$: a level is a JSON object");
        if (root[NameKey]?.GetValueKind() != JsonValueKind.String) throw new FormatException("$.name: a level needs a name");
        if (root["children"] is not JsonArray children) throw new FormatException("$.children: a level needs a list of pieces");
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not JsonObject piece || piece[NameKey]?.GetValueKind() != JsonValueKind.String)
                throw new FormatException($"$.children[{i}]: each piece is an object with a name");
        }

        return new LevelDocument(root);
    }

    /// <summary>A new level named <paramref name="name"/>: the frame, the player and a goal, a brief to fill in, and no solution yet.</summary>
    public static LevelDocument New(string name) => new(new JsonObject
    {
        [NameKey] = name,
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = nameof(LevelController), [nameof(LevelController.sizeOfOrthographic)] = 14, [nameof(LevelController.playerController)] = "Player" },
            new JsonObject { ["type"] = nameof(LevelBrief), [nameof(LevelBrief.teaches)] = "", [nameof(LevelBrief.band)] = nameof(LevelBand.Easy) },
            new JsonObject { ["type"] = "LevelCommand" },
            new JsonObject { ["type"] = nameof(LevelSolution), [nameof(LevelSolution.timeLimit)] = 25, [nameof(LevelSolution.steps)] = new JsonArray() }),
        ["children"] = JsonNode.Parse(Frame),
    });

    /// <summary>The level's name in its file ("Level03").</summary>
    public string Name => _root[NameKey]!.GetValue<string>();

    /// <summary>The file's text, in the shipped levels' layout.</summary>
    public string Text => LevelFileWriter.Write(_root);

    /// <summary>The names of the placed pieces, in file order.</summary>
    public IEnumerable<string> PieceNames => Children.Select(c => c![NameKey]!.GetValue<string>());

    /// <summary>The template <paramref name="piece"/> is placed from ("pieces/Pin"), or null for a piece written out in full.</summary>
    public string? TemplateOf(string piece) => Find(piece)[Template]?.GetValue<string>();

    /// <summary>Where <paramref name="piece"/> stands, in world units.</summary>
    public Vector2 PositionOf(string piece) =>
        Find(piece)[Position] is JsonArray { Count: 2 } at ? new Vector2(at[0]!.GetValue<float>(), at[1]!.GetValue<float>()) : Vector2.Zero;

    /// <summary>How far <paramref name="piece"/> is turned, in degrees.</summary>
    public float RotationOf(string piece) => Find(piece)[Rotation]?.GetValue<float>() ?? 0f;

    /// <summary>A setting of <paramref name="piece"/>'s component overridden in the level, or null when it keeps the template's.</summary>
    public JsonNode? Setting(string piece, string component, string field) => Find(piece)[Overrides]?[component]?[field];

    /// <summary>What the level says it teaches.</summary>
    public string Teaches
    {
        get => Component(nameof(LevelBrief))?[nameof(LevelBrief.teaches)]?.GetValue<string>() ?? string.Empty;
        set => Made(nameof(LevelBrief))[nameof(LevelBrief.teaches)] = value;
    }

    /// <summary>The band the level says it belongs to.</summary>
    public LevelBand Band
    {
        get => Enum.TryParse<LevelBand>(Component(nameof(LevelBrief))?[nameof(LevelBrief.band)]?.GetValue<string>(), out var band) ? band : LevelBand.Easy;
        set => Made(nameof(LevelBrief))[nameof(LevelBrief.band)] = value.ToString();
    }

    /// <summary>The recorded solution's steps, each as written in the file.</summary>
    public IReadOnlyList<JsonObject> SolutionSteps => Component(nameof(LevelSolution))?[nameof(LevelSolution.steps)] is JsonArray steps ? steps.OfType<JsonObject>().ToArray() : [];

    /// <summary>Places a new piece of <paramref name="template"/> at <paramref name="at"/> under a name of its own, and returns that name.</summary>
    public string Add(string template, Vector2 at)
    {
        var name = FreeName(template[(template.LastIndexOf('/') + 1)..]);
        var piece = new JsonObject { [Template] = template, [NameKey] = name, [Position] = Point(at) };
        if (template == PinTemplate)
        {
            piece[Rotation] = Number(0f);
            // A pin tells the level's command when it is pulled, as every shipped pin does.
            piece[Overrides] = new JsonObject { ["PinBar"] = new JsonObject { ["length"] = Number(4f) }, ["Pin"] = new JsonObject { ["levelCmd"] = "." } };
        }

        Children.Add(piece);
        return name;
    }

    /// <summary>Moves <paramref name="piece"/> to <paramref name="at"/>, snapped to the grid.</summary>
    public void Move(string piece, Vector2 at) => Find(piece)[Position] = Point(at);

    /// <summary>Turns <paramref name="piece"/> to <paramref name="degrees"/>, snapped to 15 degrees and kept in 0 to 360.</summary>
    public void Turn(string piece, float degrees) => Find(piece)[Rotation] = Number(Angle(degrees));

    /// <summary>Gives a stone block <paramref name="size"/>, each side snapped to the grid and at least one step.</summary>
    public void Resize(string piece, Vector2 size) =>
        Override(piece, "StoneBlock")["size"] = new JsonArray(Number(Length(size.X)), Number(Length(size.Y)));

    /// <summary>Gives a pin or a rotating pin <paramref name="length"/>, snapped to the grid, at least a unit and a half.</summary>
    public void SetLength(string piece, float length) =>
        Override(piece, TemplateOf(piece) == RotatingPinTemplate ? "PinRotateBar" : "PinBar")["length"] = Number(Math.Max(1.5f, Snap(length)));

    /// <summary>Points a rotating pin's socket (<paramref name="first"/>, else the second) to <paramref name="degrees"/>, snapped to 15 degrees.</summary>
    public void SetSocket(string piece, bool first, float degrees) =>
        Override(piece, "PinRotateBar")[first ? "angleA" : "angleB"] = Number(Angle(degrees));

    /// <summary>Removes <paramref name="piece"/>.</summary>
    public void Delete(string piece) => Children.Remove(Find(piece));

    /// <summary>Replaces the recorded solution with <paramref name="steps"/>, each a step as the file writes it.</summary>
    public void RecordSolution(IEnumerable<JsonObject> steps) =>
        Made(nameof(LevelSolution))[nameof(LevelSolution.steps)] = new JsonArray([.. steps]);

    /// <summary>Whether a piece named <paramref name="piece"/> is placed.</summary>
    public bool Has(string piece) => Children.Any(c => c![NameKey]!.GetValue<string>() == piece);

    /// <summary>A value snapped to the grid.</summary>
    public static float Snap(float value) => MathF.Round(value / Grid) * Grid;

    /// <summary>An angle snapped to 15 degrees, in 0 to 360.</summary>
    public static float Angle(float degrees)
    {
        var snapped = MathF.Round(degrees / TurnStep) * TurnStep % 360f;
        return snapped < 0f ? snapped + 360f : snapped;
    }

    private static float Length(float value) => Math.Max(Grid, Snap(value));

    private JsonArray Children => (JsonArray)_root["children"]!;

    private JsonObject Find(string piece) =>
        Children.OfType<JsonObject>().FirstOrDefault(c => c[NameKey]!.GetValue<string>() == piece)
        ?? throw new ArgumentException($"the level has no piece named '{piece}'", nameof(piece));

    private JsonObject? Component(string type) =>
        (_root["components"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => c["type"]?.GetValue<string>() == type);

    // The root component of <paramref name="type"/>, added when the file has none.
    private JsonObject Made(string type)
    {
        if (Component(type) is { } found) return found;
        var made = new JsonObject { ["type"] = type };
        ((JsonArray)(_root["components"] ??= new JsonArray())).Add(made);
        return made;
    }

    private JsonObject Override(string piece, string component)
    {
        var overrides = (JsonObject)(Find(piece)[Overrides] ??= new JsonObject());
        return (JsonObject)(overrides[component] ??= new JsonObject());
    }

    // The first of a kind takes the bare name, so a level's player is "Player" as its controller expects.
    private string FreeName(string stem)
    {
        if (!Has(stem)) return stem;
        for (var n = 2; ; n++)
        {
            var name = stem + n.ToString(CultureInfo.InvariantCulture);
            if (!Has(name)) return name;
        }
    }

    private static JsonArray Point(Vector2 at) => new(Number(Snap(at.X)), Number(Snap(at.Y)));

    // Snapped values are quarters, so two decimals write them exactly; made from text, the value reads back as any number type.
    private static JsonNode Number(float value) => JsonNode.Parse(Math.Round((decimal)value, 2).ToString(CultureInfo.InvariantCulture))!;
}
