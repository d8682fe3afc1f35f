/*
 * Turns the command line into a LaunchOptions record by means of one table, whose entries each
 * carry an option's name, help text and a function returning a changed copy of the record.
 * TryParse calls Parse, which walks the arguments and applies the matching entries in turn, and
 * then Check, which refuses combinations that cannot work. The value parsers report bad input by
 * throwing FormatException; Parse puts the option's name in front of the message and TryParse
 * hands it back as the error. The usage message and the documented list are built from the same
 * table, so a new entry appears in both.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using Pinfall.Demos;
using Pinfall.Platform.Input;
using Pinfall.Platform.Raylib.Hosting;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services.Ads;

namespace Pinfall.Hosting;

/// <summary>Reads <see cref="LaunchOptions"/> from the command line: <c>--name value</c> or <c>--name=value</c>.</summary>
internal static class LaunchOptionsParser
{
    /// <summary>
    /// Static initialisers run in the order they are written, so this table must stay above Usage,
    /// whose initialiser reads it. The entries' order is also the order of the usage message. A
    /// repeatable entry's function has to append to what the record already holds, as the
    /// screenshots do; the others simply set their property. A flag's function is passed an empty
    /// string, which it ignores.
    /// </summary>
    private static readonly ImmutableArray<Option> Options =
    [
        new("--level", "N", "start at level N (1 or more) instead of the saved level", Repeatable: false,
            (o, v) => o with { Level = ParseLevel(v) }),
        new("--autoplay", null, "play every level's recorded solution in order, through the real game, and print how each ended (level 3: won in 7.4 s, lost after ..., timeout, ...); exits 1 unless every level is won; a service that fails (the backend, the analytics file) fails no level and is named after them; a fresh data folder, removed at the end, unless --data-dir", Repeatable: false,
            (o, _) => o with { Autoplay = true }),
        new("--headless", null, "run without a window, frames of 1/60 s as fast as possible (needs --quit-after or --autoplay)", Repeatable: false,
            (o, _) => o with { Headless = true }),
        new("--quit-after", "SECONDS", "end the run that many seconds after it starts", Repeatable: false,
            (o, v) => o with { QuitAfter = ParseSeconds(v) }),
        new("--screenshot-at", "SECONDS:PATH", "save a PNG of the window that many seconds into the run (may be repeated); F12 saves one at any time", Repeatable: true,
            (o, v) => o with { Screenshots = [.. o.Screenshots, ParseScreenshot(v)] }),
        new("--screenshot-dir", "DIR", "folder that F12 saves screenshots into (default: the data folder's screenshots)", Repeatable: false,
            (o, v) => o with { ScreenshotFolder = Named(v, "folder") }),
        new("--data-dir", "DIR", "data folder for the save, settings, log and screenshots (default: $PINFALL_DATA_DIR, else ~/.local/share/Pinfall)", Repeatable: false,
            (o, v) => o with { DataDir = Named(v, "folder") }),
        new("--seed", "N", "seed of the one random source, a whole number, so that a run replays exactly (default: a new one each run)", Repeatable: false,
            (o, v) => o with { Seed = ParseWholeNumber(v) }),
        new("--stats", "FILE", "write the frame statistics (frames per second, frame time, main-thread time, draw commands, particles, bodies) to FILE as CSV once a second (a file that stops taking them, its disk full, is logged once and keeps the rows written); F3 shows them in the window", Repeatable: false,
            (o, v) => o with { StatsFile = Named(v, "file") }),
        new("--key-at", "SECONDS:KEY", "press a key (Escape, R, S or L) that many seconds into the run (may be repeated)", Repeatable: true,
            (o, v) => o with { KeyPresses = [.. o.KeyPresses, ParseTimed(v, ParseKey)] }),
        new("--end-at", "SECONDS:win|lose", "end the level in play as a win or a loss that many seconds into the run, for unattended checks (may be repeated)", Repeatable: true,
            (o, v) => o with { LevelEnds = [.. o.LevelEnds, ParseTimed(v, ParseEnding)] }),
        new("--safe-area", "LEFT,TOP,RIGHT,BOTTOM", "simulate a phone's notch and bars: insets of the safe area from each window edge, in pixels; the level is framed and the interface laid out inside it", Repeatable: false,
            (o, v) => o with { SafeArea = ParseInsets(v) }),
        new("--ads", "on|interstitial|off", "the house adverts behind the skip button: on (default), interstitial (no rewarded videos) or off (none ever loads)", Repeatable: false,
            (o, v) => o with { Ads = ParseAds(v) }),
        new("--multisampling", "on|off|auto", "smooth the window's edges with 4x multisampling: on, off, or auto (default: on unless OpenGL is likely drawn in software, as under Xvfb or in most virtual machines, where it costs several times the frame)", Repeatable: false,
            (o, v) => o with { Multisampling = ParseMultisampling(v) }),
        new("--backend", "URL", "the game backend (src/Pinfall.Backend) for the leaderboard and analytics batches, e.g. http://127.0.0.1:5080 (default: none)", Repeatable: false,
            (o, v) => o with { Backend = ParseAddress(v) }),
        new("--title-id", "ID", $"with --backend: the title id to log in with (default: {GameIdentity.TitleId})", Repeatable: false,
            (o, v) => o with { TitleId = ParseTitleId(v) }),
        new("--solve", "N|all", "try every plan of level N (or of every level, writing docs/levels.md) through the game, headless, and print what wins", Repeatable: false,
            (o, v) => o with { Solve = v == "all" ? 0 : ParseLevel(v) }),
        new("--solve-grid", "SECONDS,...", "the moments --solve tries each move at (default: 0.5,1.5,3,5,8)", Repeatable: false,
            (o, v) => o with { SolveGrid = Solver.PlanGrid.Parse(v) }),
        new("--generate", "SEED[:BAND]", "make the proven level of SEED in BAND (easy, medium or hard; default medium), headless, print what proving it took and save it as generated/GeneratedSEED.json", Repeatable: false,
            (o, v) => o with { Generate = ParseGenerate(v) }),
        new("--generate-batch", "N", "make the proven levels of seeds 1 to N (easy, medium and hard in turn), print the figures of the batch and write docs/generated.md with the first 20", Repeatable: false,
            (o, v) => o with { GenerateBatch = ParseLevel(v) }),
        new("--level-file", "FILE", "play the level file FILE (a generated level, or one being made) as level 1", Repeatable: false,
            (o, v) => o with { LevelFile = Named(v, "file") }),
        new("--edit", "N|new|FILE", "open the editor on level N, on a new level, or on the level file FILE: place, move, turn and size pieces with the mouse, see the solver's verdict after each change, P plays, E edits again; level N and a new level are saved under the data folder's levels/, a FILE in place, and a file changed on disk is read again", Repeatable: false,
            (o, v) => o with { Edit = ParseEdit(v) }),
        new("--pack", "FILE", "open the level pack FILE (as the editor's Pack button writes it) besides the game's own (may be repeated): each of its levels is checked by the gates in the background and offered in the level select's pack chapter once proven", Repeatable: true,
            (o, v) => o with { Packs = [.. o.Packs, Named(v, "file")] }),
        new("--export-sounds", "DIR", "write every synthesised sound into DIR as a WAV file and stop", Repeatable: false,
            (o, v) => o with { ExportSoundsDir = Named(v, "folder") }),
        new(DrawingDemo.Option, null, "show the drawing demo (a showcase of the art, not a level) instead of the game", Repeatable: false,
            (o, _) => o with { Demo = DrawingDemo.Build }),
        new(InterfaceDemo.Option, null, "show the interface demo (the widgets and panels, not a level) instead of the game", Repeatable: false,
            (o, _) => o with { Demo = InterfaceDemo.Build }),
        new(ParticleDemo.Option, null, "show the particle demo (water, fire, sparks, not a level) instead of the game", Repeatable: false,
            (o, _) => o with { Demo = ParticleDemo.Build }),
        new("--help", null, "show this help", Repeatable: false,
            (o, _) => o with { ShowHelp = true }),
    ];

    /// <summary>Each option as the usage message shows it: its name with its value's name, and what it does.</summary>
    public static IEnumerable<(string Synopsis, string Help)> Documented => Options.Select(o => (Synopsis(o), o.Help));

    /// <summary>The usage message, one line per option.</summary>
    public static string Usage { get; } = MakeUsage();

    /// <summary>Reads <paramref name="args"/>; on failure <paramref name="error"/> says what is wrong and with which option.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        // Both steps stand inside the try, so a bad value and a bad combination reach the caller
        // in the same way. On failure the options are a fresh default record rather than null or a
        // half-filled one.
        try
        {
            options = Check(Parse(args));
            error = string.Empty;
            return true;
        }
        catch (FormatException e)
        {
            options = new LaunchOptions();
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Applies the arguments from left to right, each to the record the one before it returned. The
    /// first mistake ends the reading, so one error is reported at a time.
    /// </summary>
    private static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Names seen so far, kept by option name so that the two spellings, with a space and with
        // an equals sign, count as the same option.
        var given = new HashSet<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = SplitInlineValue(args[i]);
            // Names match exactly, case included. The message depends on the dashes: a misspelt
            // --levl=3 is reported as unknown option '--levl', a stray word as an unexpected
            // argument.
            var option = Options.FirstOrDefault(o => o.Name == name)
                         ?? throw new FormatException(name.StartsWith("--", StringComparison.Ordinal) ? $"unknown option '{name}'" : $"unexpected argument '{args[i]}'");
            // Add comes first in the condition because it also records the name; it returns false
            // when the name was there already.
            if (!given.Add(option.Name) && !option.Repeatable) throw new FormatException($"{name} may be given only once");
            var value = inlineValue;
            if (option.Value is null)
            {
                // An inline value counts even when it is empty, so --headless= is refused as well.
                if (value is not null) throw new FormatException($"{name} takes no value");
            }
            else if (value is null)
            {
                // A following argument that starts with two dashes is taken for the next option,
                // not for the value. A value that really starts so can be given inline, as in
                // --data-dir=--odd. A single dash is no obstacle: --seed -5 reads as minus five.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{name} needs a value: {name} {option.Value}");
                // Steps past the value, or the loop would go on to read it as an option of its
                // own.
                value = args[++i];
            }

            try
            {
                options = option.Apply(options, value ?? string.Empty);
            }
            catch (FormatException e)
            {
                // The value parsers do not know which option they serve, so its name is added
                // here: --level 0 ends as "--level: '0' is not a level number (1 or more)".
                throw new FormatException($"{name}: {e.Message}");
            }
        }

        return options;
    }

    /// <summary>
    /// Runs once every argument has been read, so the order in which options were given makes no
    /// difference to these rules.
    /// </summary>
    private static LaunchOptions Check(LaunchOptions options)
    {
        // Without a window nobody can close the game, so something else has to end the run: a time
        // limit or the autoplay.
        if (options.Headless && options.QuitAfter is null && !options.Autoplay)
            throw new FormatException("--headless needs --quit-after SECONDS or --autoplay, or the run would never end");
        if (options.Headless && options.Screenshots.Count > 0)
            throw new FormatException("--screenshot-at needs a window; it cannot be used with --headless");
        if (options.Solve is null && options.SolveGrid is not null)
            throw new FormatException("--solve-grid goes with --solve N");
        if (options.TitleId is not null && options.Backend is null)
            throw new FormatException("--title-id goes with --backend URL");
        foreach (var shot in options.Screenshots)
        {
            // Without --quit-after the comparison with null is false and every time passes. A
            // screenshot at the very moment of quitting passes too; one at 5 with an end at 3 is
            // refused.
            if (shot.Seconds > options.QuitAfter)
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"--screenshot-at {shot.Seconds} comes after --quit-after {options.QuitAfter} and would never be taken"));
        }

        return options;
    }

    /// <summary>
    /// "7" gives seed 7 in the medium band and "7:hard" the hard one. Enum.TryParse also accepts
    /// numbers, so "7:2" would slip through without the int.TryParse test; the tutorial band is a
    /// real name but is refused by hand. More than one colon is an error.
    /// </summary>
    private static (int Seed, Game.LevelBand Band) ParseGenerate(string text)
    {
        var parts = text.Split(':');
        var band = parts.Length == 1 ? Game.LevelBand.Medium
            : parts.Length == 2 && Enum.TryParse<Game.LevelBand>(parts[1], ignoreCase: true, out var named) && named != Game.LevelBand.Tutorial && !int.TryParse(parts[1], out _) ? named
            : throw new FormatException($"'{text}' is not SEED or SEED:BAND, with BAND easy, medium or hard");
        return (ParseWholeNumber(parts[0]), band);
    }

    /// <summary>
    /// The pair's level is 0 for a new level and the number itself for an existing one; "0" typed
    /// by the user is refused by ParseLevel, so it cannot be mistaken for a new level. With a file
    /// the level is 1, the one the game starts at before the editor opens the file. Text of digits
    /// alone means a level, so a file named 12 has to be given as ./12.
    /// </summary>
    private static (int Level, string? File) ParseEdit(string text) =>
        text == "new" ? (0, null)
        : text.Length > 0 && text.All(char.IsAsciiDigit) ? (ParseLevel(text), null)
        : (1, Named(text, "file"));

    /// <summary>
    /// Accepts absolute http and https addresses without a user name or a query. The result is cut
    /// after the path, which drops a fragment, and ends in exactly one slash: a path /api or /api//
    /// becomes /api/. The slash matters when a relative address is resolved against a Uri, because
    /// without it the last segment would be replaced instead of extended.
    /// </summary>
    private static Uri ParseAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
        && string.IsNullOrEmpty(address.UserInfo) && address.Query.Length == 0
            ? new Uri(address.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/")
            : throw new FormatException($"'{text}' is not an http or https address without a query, such as http://127.0.0.1:5080");

    /// <summary>
    /// Letters and digits are the ASCII ones, so an accented letter is refused. An empty id fails
    /// on the length, which matters because All is true for an empty text.
    /// </summary>
    private static string ParseTitleId(string text) =>
        text.Length is > 0 and <= 64 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
            ? text
            : throw new FormatException($"'{text}' is not a title id (1 to 64 letters, digits, '-' or '_')");

    /// <summary>
    /// Splits at the first equals sign, so the value may hold more of them: --data-dir=a=b gives
    /// --data-dir and a=b. An argument without the two dashes stays whole, even with an equals sign
    /// in it. A null value means none was given inline, while an empty one means nothing followed
    /// the sign; Parse treats the two differently.
    /// </summary>
    private static (string Name, string? Value) SplitInlineValue(string arg)
    {
        var equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 0 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }

    /// <summary>
    /// "2.5:out/a.png" gives 2.5 seconds and out/a.png. The time is checked before the path, so a
    /// text with both wrong is reported for its time.
    /// </summary>
    private static ScheduledScreenshot ParseScreenshot(string text)
    {
        // The time never holds a colon, so the first one ends it; the path may hold more (C:\...).
        var colon = text.IndexOf(':');
        if (colon < 0) throw new FormatException($"'{text}' is not SECONDS:PATH");
        var seconds = ParseSeconds(text[..colon]);
        var path = text[(colon + 1)..];
        if (path.Length == 0) throw new FormatException($"'{text}' has no PATH after the colon");
        // The ending is compared without regard to case, so A.PNG passes.
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new FormatException($"'{path}' is not a .png file");
        return new ScheduledScreenshot(seconds, path);
    }

    /// <summary>
    /// Shared by the keys and the level ends, which differ in what follows the first colon:
    /// parseValue gets that remainder and throws FormatException when it cannot use it. "3:win"
    /// with ParseEnding gives 3 seconds and true.
    /// </summary>
    private static (double Seconds, T Value) ParseTimed<T>(string text, Func<string, T> parseValue)
    {
        var colon = text.IndexOf(':');
        if (colon < 0) throw new FormatException($"'{text}' is not SECONDS:VALUE");
        return (ParseSeconds(text[..colon]), parseValue(text[(colon + 1)..]));
    }

    /// <summary>
    /// Case does not matter, so "escape" works. Enum.TryParse would also take a number for a key,
    /// which the digit test refuses. That test reads the first character and is reached after
    /// TryParse has succeeded, which it does not do on an empty text, so the order of the
    /// conditions must stay.
    /// </summary>
    private static Key ParseKey(string text) =>
        Enum.TryParse<Key>(text, ignoreCase: true, out var key) && Enum.IsDefined(key) && !char.IsDigit(text[0])
            ? key
            : throw new FormatException($"'{text}' is not a key: {string.Join(" or ", Enum.GetNames<Key>())}");

    private static HouseAdFill ParseAds(string text) => text switch
    {
        "on" => HouseAdFill.Every,
        "interstitial" => HouseAdFill.InterstitialOnly,
        "off" => HouseAdFill.None,
        _ => throw new FormatException($"'{text}' is not on, interstitial or off"),
    };

    /// <summary>
    /// Null is a valid answer here, not a failure: it leaves the choice to the window, just as when
    /// the option is not given.
    /// </summary>
    private static bool? ParseMultisampling(string text) => text switch
    {
        "on" => true,
        "off" => false,
        "auto" => null,
        _ => throw new FormatException($"'{text}' is not on, off or auto"),
    };

    private static bool ParseEnding(string text) => text switch
    {
        "win" => true,
        "lose" => false,
        _ => throw new FormatException($"'{text}' is not win or lose"),
    };

    /// <summary>
    /// Exactly four numbers in the order left, top, right, bottom: "0,40,0,20" keeps 40 pixels free
    /// at the top and 20 at the bottom. An empty part is an error, not a zero.
    /// </summary>
    private static SafeAreaInsets ParseInsets(string text)
    {
        var parts = text.Split(',');
        var insets = new float[4];
        if (parts.Length != 4) throw new FormatException($"'{text}' is not LEFT,TOP,RIGHT,BOTTOM");
        for (var i = 0; i < 4; i++)
        {
            // TryParse accepts NaN and infinity as numbers, and NaN would pass the test against
            // zero, so finiteness is checked separately.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out insets[i]) || !float.IsFinite(insets[i]) || insets[i] < 0f)
                throw new FormatException($"'{parts[i]}' is not a number of pixels of at least 0");
        }

        return new SafeAreaInsets(insets[0], insets[1], insets[2], insets[3]);
    }

    /// <summary>
    /// An empty name can come from an inline value such as --stats=, or from an empty quoted
    /// argument. Whether the file or folder exists is not looked at here; the word in what only
    /// completes the message.
    /// </summary>
    private static string Named(string path, string what) => path.Length > 0 ? path : throw new FormatException($"the {what} name is empty");

    /// <summary>
    /// Reads the invariant format on every machine: "1.5" and "1e2" are accepted, "1,5" is not.
    /// Zero is allowed. The second test catches values a double holds but a float does not: 1e39 is
    /// finite here and would become infinity as a float.
    /// </summary>
    private static double ParseSeconds(string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0)
            throw new FormatException($"'{text}' is not a number of seconds of at least 0");
        // The run's clock and its waits count in floats, so a time past the largest one would overflow there.
        if (!float.IsFinite((float)seconds))
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"'{text}' is more seconds than the game's clock counts (at most {float.MaxValue:0.0e0})"));
        return seconds;
    }

    /// <summary>
    /// Sets no upper limit, since the parser does not know how many levels there are.
    /// --generate-batch uses it too, for a count that must likewise be at least 1.
    /// </summary>
    private static int ParseLevel(string text)
    {
        var level = ParseWholeNumber(text);
        return level >= 1 ? level : throw new FormatException($"'{text}' is not a level number (1 or more)");
    }

    /// <summary>
    /// Allows a leading sign and nothing else besides digits: "-5" passes, while "1.0", "1,000" and
    /// a text with spaces do not. A number outside the range of an int, such as 3000000000, fails
    /// in the same way as one that is no number.
    /// </summary>
    private static int ParseWholeNumber(string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            throw new FormatException($"'{text}' is not a whole number");
        return number;
    }

    private static string MakeUsage()
    {
        var usage = new StringBuilder("usage: Pinfall [options]\n");
        // The longest synopsis sets the column where the help texts begin, two spaces after it, so
        // one long value name shifts the whole column.
        var width = Options.Max(o => Synopsis(o).Length);
        foreach (var option in Options) usage.Append("  ").Append(Synopsis(option).PadRight(width + 2)).Append(option.Help).Append('\n');
        return usage.ToString();
    }

    /// <summary>
    /// Gives "--level N" for an option with a value and the bare name for a flag. The column width
    /// and the padded text both come from here, so they agree.
    /// </summary>
    private static string Synopsis(Option option) => option.Value is null ? option.Name : $"{option.Name} {option.Value}";

    /// <summary>One command-line option: its name, the name of its value (null for a flag), and how it changes the options.</summary>
    private sealed record Option(string Name, string? Value, string Help, bool Repeatable, Func<LaunchOptions, string, LaunchOptions> Apply);
}
