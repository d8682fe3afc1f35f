using System.Globalization;
using Pinfall.Game;
using Pinfall.Hosting;
using Pinfall.Platform.Services.Ads;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Hosting;

[Collection(WholeProcess.Name)]
public class LaunchOptionsParserTests
{
    [Theory]
    [InlineData("", false, null, null, null, "")]
    [InlineData("--screenshot-at 1:/tmp/shot.png --quit-after 1.5", false, 1.5, null, null, "1:/tmp/shot.png")]
    [InlineData("--screenshot-at=2:late.png --screenshot-at 0.5:C:\\shots\\early.PNG --quit-after=2", false, 2.0, null, null, "2:late.png|0.5:C:\\shots\\early.PNG")]
    [InlineData("--headless --quit-after 0 --seed -42", true, 0.0, -42, null, "")]
    [InlineData("--seed=7 --screenshot-dir out/shots", false, null, 7, "out/shots", "")]
    [InlineData("--headless --autoplay --level 3", true, null, null, null, "")]
    public void ReadsGoodCommandLines(string line, bool headless, double? quitAfter, int? seed, string? folder, string shots)
    {
        Assert.True(LaunchOptionsParser.TryParse(Split(line), out var options, out var error), error);
        Assert.Equal(headless, options.Headless);
        Assert.Equal(quitAfter, options.QuitAfter);
        Assert.Equal(seed, options.Seed);
        Assert.Equal(folder, options.ScreenshotFolder);
        Assert.Equal(shots, string.Join('|', options.Screenshots.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Seconds}:{s.Path}"))));
        Assert.False(options.ShowHelp);
    }

    [Theory]
    [InlineData("--solve all", 0, "0.5,1.5,3,5,8")]
    [InlineData("--solve 3 --solve-grid 0.5,3", 3, "0.5,3")]
    public void ReadsASolveRequest(string line, int level, string grid)
    {
        Assert.True(LaunchOptionsParser.TryParse(Split(line), out var options, out var error), error);
        Assert.Equal(level, options.Solve);
        Assert.Equal(grid, (options.SolveGrid ?? Pinfall.Solver.PlanGrid.Full).ToString());
    }

    [Theory]
    [InlineData("--generate 7", 7, LevelBand.Medium)]
    [InlineData("--generate 12:HARD", 12, LevelBand.Hard)]
    [InlineData("--generate=3:easy", 3, LevelBand.Easy)]
    public void ReadsAGenerateRequest(string line, int seed, LevelBand band)
    {
        Assert.True(LaunchOptionsParser.TryParse(Split(line), out var options, out var error), error);
        Assert.Equal((seed, band), options.Generate);
    }

    [Theory]
    [InlineData("--edit 8", 8, null, "")]
    [InlineData("--edit new", 0, null, "")]
    [InlineData("--edit levels/Mine.json --pack a.zip --pack=b", 1, "levels/Mine.json", "a.zip|b")]
    [InlineData("--edit 12x", 1, "12x", "")]
    public void ReadsAnEditRequestAndThePacksToOpen(string line, int level, string? file, string packs)
    {
        Assert.True(LaunchOptionsParser.TryParse(Split(line), out var options, out var error), error);
        Assert.Equal((level, file), options.Edit);
        Assert.Equal(packs, string.Join('|', options.Packs));
    }

    [Fact]
    public void ReadsTheSafeAreaAndTheUnattendedKeysAndEndings()
    {
        Assert.True(LaunchOptionsParser.TryParse(Split("--safe-area 0,100,0,80 --key-at 2:Escape --key-at 3.5:r --end-at 1:lose --end-at 4:win"), out var options, out var error), error);
        Assert.Equal((0f, 100f, 0f, 80f), (options.SafeArea.Left, options.SafeArea.Top, options.SafeArea.Right, options.SafeArea.Bottom));
        Assert.Equal([(2.0, Platform.Input.Key.Escape), (3.5, Platform.Input.Key.R)], options.KeyPresses);
        Assert.Equal([(1.0, false), (4.0, true)], options.LevelEnds);
    }

    [Fact]
    public void DataDirNamesTheDataFolder()
    {
        Assert.True(LaunchOptionsParser.TryParse(["--data-dir", "/tmp/pf"], out var options, out _));
        Assert.Equal("/tmp/pf", options.DataDir);
        Assert.False(LaunchOptionsParser.TryParse(["--data-dir="], out _, out var error));
        Assert.Equal("--data-dir: the folder name is empty", error);
    }

    [Theory]
    [InlineData("--backend http://127.0.0.1:5080", "http://127.0.0.1:5080/", null)]
    [InlineData("--backend https://scores.example.org/pinfall/ --title-id pinfall-beta", "https://scores.example.org/pinfall/", "pinfall-beta")]
    public void BackendNamesTheGameBackendAndTitleIdItsTitle(string line, string address, string? title)
    {
        Assert.True(LaunchOptionsParser.TryParse(Split(line), out var options, out var error), error);
        Assert.Equal(new Uri(address), options.Backend);
        Assert.Equal(title, options.TitleId);
    }

    [Theory]
    [InlineData("", HouseAdFill.Every)]
    [InlineData("--ads on", HouseAdFill.Every)]
    [InlineData("--ads interstitial", HouseAdFill.InterstitialOnly)]
    [InlineData("--ads=off", HouseAdFill.None)]
    public void AdsSaysWhichHouseAdvertsLoad(string line, HouseAdFill fill)
    {
        Assert.True(LaunchOptionsParser.TryParse(Split(line), out var options, out var error), error);
        Assert.Equal(fill, options.Ads);
        Assert.Contains("--ads on|interstitial|off", LaunchOptionsParser.Usage);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("--multisampling auto", null)]
    [InlineData("--multisampling on", true)]
    [InlineData("--multisampling=off", false)]
    public void MultisamplingIsOnOffOrLeftToTheRenderer(string line, bool? multisampling)
    {
        Assert.True(LaunchOptionsParser.TryParse(Split(line), out var options, out var error), error);
        Assert.Equal(multisampling, options.Multisampling);
    }

    [Fact]
    public void HelpIsAFlag()
    {
        Assert.True(LaunchOptionsParser.TryParse(["--help"], out var options, out _));
        Assert.True(options.ShowHelp);
    }

    [Theory]
    [InlineData("--levels 3", "unknown option '--levels'")]
    [InlineData("level", "unexpected argument 'level'")]
    [InlineData("--seed", "--seed needs a value: --seed N")]
    [InlineData("--seed --headless", "--seed needs a value: --seed N")]
    [InlineData("--seed 1.5", "--seed: '1.5' is not a whole number")]
    [InlineData("--seed 99999999999", "--seed: '99999999999' is not a whole number")]
    [InlineData("--seed 1 --seed 2", "--seed may be given only once")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--quit-after -1", "--quit-after: '-1' is not a number of seconds of at least 0")]
    [InlineData("--quit-after NaN", "--quit-after: 'NaN' is not a number of seconds of at least 0")]
    [InlineData("--quit-after soon", "--quit-after: 'soon' is not a number of seconds of at least 0")]
    [InlineData("--screenshot-at shot.png", "--screenshot-at: 'shot.png' is not SECONDS:PATH")]
    [InlineData("--screenshot-at 1:", "--screenshot-at: '1:' has no PATH after the colon")]
    [InlineData("--screenshot-at 1:shot.jpg", "--screenshot-at: 'shot.jpg' is not a .png file")]
    [InlineData("--screenshot-at x:shot.png", "--screenshot-at: 'x' is not a number of seconds of at least 0")]
    [InlineData("--headless", "--headless needs --quit-after SECONDS or --autoplay")]
    [InlineData("--level 0", "--level: '0' is not a level number (1 or more)")]
    [InlineData("--edit 0", "--edit: '0' is not a level number (1 or more)")]
    [InlineData("--safe-area 0,100,0", "--safe-area: '0,100,0' is not LEFT,TOP,RIGHT,BOTTOM")]
    [InlineData("--safe-area 0,-1,0,0", "--safe-area: '-1' is not a number of pixels of at least 0")]
    [InlineData("--key-at 2:Space", "--key-at: 'Space' is not a key: Escape or R or S")]
    [InlineData("--key-at 2:1", "--key-at: '1' is not a key: Escape or R or S")]
    [InlineData("--ads maybe", "--ads: 'maybe' is not on, interstitial or off")]
    [InlineData("--multisampling 4", "--multisampling: '4' is not on, off or auto")]
    [InlineData("--key-at Escape", "--key-at: 'Escape' is not SECONDS:VALUE")]
    [InlineData("--end-at 1:draw", "--end-at: 'draw' is not win or lose")]
    [InlineData("--level x", "--level: 'x' is not a whole number")]
    [InlineData("--headless --quit-after 2 --screenshot-at 1:a.png", "--screenshot-at needs a window")]
    [InlineData("--screenshot-at 3:a.png --quit-after 2", "--screenshot-at 3 comes after --quit-after 2")]
    [InlineData("--backend 127.0.0.1:5080", "--backend: '127.0.0.1:5080' is not an http or https address without a query")]
    [InlineData("--backend file:///etc/passwd", "--backend: 'file:///etc/passwd' is not an http or https address")]
    [InlineData("--backend http://user:secret@host/", "--backend: 'http://user:secret@host/' is not an http or https address")]
    [InlineData("--title-id pinfall", "--title-id goes with --backend URL")]
    [InlineData("--backend http://host --title-id a/b", "--title-id: 'a/b' is not a title id")]
    [InlineData("--solve none", "--solve: 'none' is not a whole number")]
    [InlineData("--generate 3:tutorial", "--generate: '3:tutorial' is not SEED or SEED:BAND")]
    [InlineData("--generate 3:2", "--generate: '3:2' is not SEED or SEED:BAND")]
    [InlineData("--generate x:hard", "--generate: 'x' is not a whole number")]
    [InlineData("--solve-grid 1,2", "--solve-grid goes with --solve N")]
    [InlineData("--solve 2 --solve-grid 3,1", "--solve-grid: '3,1' is not a list of increasing game times")]
    public void RejectsBadCommandLinesNamingTheOption(string line, string message)
    {
        Assert.False(LaunchOptionsParser.TryParse(Split(line), out _, out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void BadOptionsPrintTheUsageToStderrAndExitWith2()
    {
        var stderr = new StringWriter();
        var original = Console.Error;
        Console.SetError(stderr);
        try
        {
            Assert.Equal(2, Program.Main(["--bogus"]));
        }
        finally
        {
            Console.SetError(original);
        }

        Assert.Contains("unknown option '--bogus'", stderr.ToString());
        Assert.Contains("usage: Pinfall", stderr.ToString());
        Assert.Contains("--screenshot-at SECONDS:PATH", stderr.ToString());
    }

    // Each of these was taken by the parser and crashed the run later: the empty folder once the
    // window opened, the times when the float clock overflowed waiting for them.
    [Theory]
    [InlineData(new[] { "--screenshot-dir", "" }, "--screenshot-dir: the folder name is empty")]
    [InlineData(new[] { "--screenshot-dir=" }, "--screenshot-dir: the folder name is empty")]
    [InlineData(new[] { "--end-at", "1e308:lose" }, "--end-at: '1e308' is more seconds than the game's clock counts (at most 3.4e38)")]
    [InlineData(new[] { "--key-at", "1e308:S" }, "--key-at: '1e308' is more seconds than the game's clock counts")]
    [InlineData(new[] { "--quit-after", "3.5e38" }, "--quit-after: '3.5e38' is more seconds than the game's clock counts")]
    [InlineData(new[] { "--screenshot-at", "1e39:a.png" }, "--screenshot-at: '1e39' is more seconds than the game's clock counts")]
    public void ValuesThatCrashedLaterAreRefusedAtOnceWithExit2(string[] args, string message)
    {
        var stderr = new StringWriter();
        var original = Console.Error;
        Console.SetError(stderr);
        try
        {
            Assert.Equal((int)ExitCode.BadUsage, Program.Main(args));
        }
        finally
        {
            Console.SetError(original);
        }

        Assert.StartsWith($"Pinfall: {message}", stderr.ToString());
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
