using System.Globalization;
using System.Text;
using Pinfall.Game;

namespace Pinfall.Generator;

/// <summary>
/// A level being laid out, in tenths of a unit so that its file is the same on every machine: the pieces
/// placed, mirrored left to right when asked, and the pins the player may pull, written as a level file.
/// </summary>
internal sealed class LevelSketch(bool mirrored)
{
    // A bar turned the other way turns at most this far, as the bar itself does.
    private const int MaximumBackTurn = 90;

    private readonly List<string> _pieces = [];
    // Each pin placed, with its rotation in degrees as written: the way a pull of it swipes.
    private readonly Dictionary<string, int> _pinTurns = new(StringComparer.Ordinal);
    // Each rotating bar placed, with its turn in degrees from its first socket to its second as written.
    private readonly Dictionary<string, int> _barTurns = new(StringComparer.Ordinal);
    private bool _dark;

    /// <summary>A stone block centred on (x, y), w by h, all in tenths.</summary>
    public void Stone(string name, int x, int y, int w, int h) =>
        Add($"{{ \"template\": \"pieces/Stone\", \"name\": \"{name}\", \"position\": [{X(x)}, {T(y)}], \"overrides\": {{ \"StoneBlock\": {{ \"size\": [{T(w)}, {T(h)}] }} }} }}");

    /// <summary>A pin centred on (x, y): upright (pulled up), or lying and pulled away from the middle side given by <paramref name="pullLeft"/>.</summary>
    public void Pin(string name, int x, int y, int length, bool upright, bool pullLeft = false)
    {
        var rotation = upright ? 0 : (pullLeft ^ mirrored) ? 90 : 270;
        _pinTurns.Add(name, rotation);
        Add($"{{ \"template\": \"pieces/Pin\", \"name\": \"{name}\", \"position\": [{X(x)}, {T(y)}], \"rotation\": {rotation}, \"overrides\": {{ \"PinBar\": {{ \"length\": {T(length)} }}, \"Pin\": {{ \"levelCmd\": \".\" }} }} }}");
    }

    /// <summary>
    /// A rotating bar pivoting at (x, y), resting first towards <paramref name="angleA"/> and turned to <paramref name="angleB"/>
    /// (degrees: 0 up, 90 left, 270 right, as the bar's own), mirrored with the level.
    /// </summary>
    public void Bar(string name, int x, int y, int length, int angleA, int angleB)
    {
        var (a, b) = mirrored ? ((360 - angleA) % 360, (360 - angleB) % 360) : (angleA, angleB);
        _barTurns.Add(name, (int)Math.IEEERemainder(b - a, 360));
        Add($"{{ \"template\": \"pieces/PinRotate\", \"name\": \"{name}\", \"position\": [{X(x)}, {T(y)}], \"overrides\": {{ \"PinRotateBar\": {{ \"length\": {T(length)}, \"angleA\": {a}, \"angleB\": {b} }} }} }}");
    }

    /// <summary>Puts the level in the dark: only its lamps, its fires and the player's light show it.</summary>
    public void Dark()
    {
        if (_dark) return;
        _dark = true;
        Add("{ \"name\": \"Night\", \"components\": [ { \"type\": \"Darkness\", \"Opacity\": 0.92, \"SortingOrder\": 50 } ] }");
    }

    /// <summary>A piece of <paramref name="template"/> at (x, y) with its own settings, if any, as JSON members.</summary>
    public void Piece(string template, string name, int x, int y, string? overrides = null) =>
        Add($"{{ \"template\": \"pieces/{template}\", \"name\": \"{name}\", \"position\": [{X(x)}, {T(y)}]{(overrides is null ? "" : $", \"overrides\": {{ {overrides} }}")} }}");

    /// <summary>A value in tenths written as the file writes numbers ("-1.5").</summary>
    public static string T(int tenths) => (tenths / 10m).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The gesture that makes move <paramref name="move"/> of the pin or bar <paramref name="name"/>, as a step of the
    /// recorded solution: a pin's pull, a bar's turn to its second socket (0) or the other way (1), as the pieces offer them.
    /// </summary>
    public string Step(string name, int move, decimal at)
    {
        var when = at.ToString(CultureInfo.InvariantCulture);
        if (_barTurns.TryGetValue(name, out var turn))
        {
            var turned = move == 0 ? turn : -Math.Sign(turn) * Math.Min(Math.Abs(turn), MaximumBackTurn);
            return $"{{ \"at\": {when}, \"target\": \"{name}/Bar/Visual/Knob\", \"pivot\": \"{name}\", \"turn\": {turned}, \"duration\": 0.5 }}";
        }

        var swipe = _pinTurns[name] switch { 0 => "[0, 4]", 90 => "[-4, 0]", _ => "[4, 0]" };
        return $"{{ \"at\": {when}, \"target\": \"{name}/Body/Visual/Knob\", \"swipe\": {swipe}, \"duration\": 0.2 }}";
    }

    /// <summary>The level file: the frame, the pieces, and the brief and recorded solution given.</summary>
    public string Write(string name, string teaches, LevelBand band, IReadOnlyList<string> steps)
    {
        var file = new StringBuilder();
        file.Append("{\n  \"name\": \"").Append(name).Append("\",\n  \"components\": [\n");
        file.Append("    { \"type\": \"LevelController\", \"sizeOfOrthographic\": 14, \"playerController\": \"Player\" },\n");
        file.Append("    { \"type\": \"LevelBrief\", \"teaches\": \"").Append(teaches).Append("\", \"band\": \"").Append(band).Append("\" },\n");
        file.Append("    { \"type\": \"LevelCommand\" },\n");
        file.Append("    { \"type\": \"LevelSolution\", \"timeLimit\": 25, \"steps\": [");
        file.Append(steps.Count == 0 ? "" : "\n      " + string.Join(",\n      ", steps) + "\n    ").Append("] }\n  ],\n  \"children\": [\n");
        file.Append("    { \"template\": \"pieces/Stone\", \"name\": \"LeftWall\", \"position\": [-7.2, 0], \"overrides\": { \"StoneBlock\": { \"size\": [1.4, 24.8] } } },\n");
        file.Append("    { \"template\": \"pieces/Stone\", \"name\": \"RightWall\", \"position\": [7.2, 0], \"overrides\": { \"StoneBlock\": { \"size\": [1.4, 24.8] } } },\n");
        file.Append("    { \"template\": \"pieces/Stone\", \"name\": \"Ground\", \"position\": [0, -13.3], \"overrides\": { \"StoneBlock\": { \"size\": [15.8, 1.4] } } },\n");
        file.Append("    { \"template\": \"pieces/Stone\", \"name\": \"Roof\", \"position\": [0, 13.3], \"overrides\": { \"StoneBlock\": { \"size\": [15.8, 1.4] } } },\n");
        file.Append(string.Join(",\n", _pieces.Select(p => "    " + p))).Append("\n  ]\n}\n");
        return file.ToString();
    }

    private void Add(string piece) => _pieces.Add(piece);

    private string X(int tenths) => T(mirrored ? -tenths : tenths);
}
