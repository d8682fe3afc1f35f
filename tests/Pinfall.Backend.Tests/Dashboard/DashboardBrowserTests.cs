using System.Globalization;
using System.Text.Json;
using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;
using Pinfall.Backend.Store;
using Pinfall.Backend.Tests.Api;
using Xunit.Abstractions;

namespace Pinfall.Backend.Tests.Dashboard;

/// <summary>
/// The dashboard as a player's events reach it through the game's routes and an operator sees it, in
/// the system's headless Chromium driven through its chromedriver, on a laptop's window and a phone's.
/// </summary>
public sealed class DashboardBrowserTests(ITestOutputHelper output) : IAsyncLifetime
{
    private const string Browser = "/usr/bin/chromium";
    private const string Driver = "/usr/bin/chromedriver";
    private const string Key = "operator-key-for-the-browser-test";
    private readonly LoopbackBackend _backend = new(new BackendOptions { OperatorKey = Key });
    private readonly string _profile = Directory.CreateTempSubdirectory("pinfall-chromium-").FullName;

    public Task InitializeAsync() => _backend.InitializeAsync();

    public async Task DisposeAsync()
    {
        await _backend.DisposeAsync();
        Directory.Delete(_profile, recursive: true);
    }

    // Level: started, won, failed, skipped, median starts to a win.
    private static readonly string[][] Seeded =
    [
        ["1", "3", "2", "1", "1", "1.5"],
        ["2", "2", "1", "1", "1", "1"],
        ["3", "2", "0", "1", "0", "–"],
    ];

    [SkippableFact]
    public async Task TheFunnelShowsTheSeededCountsAndThePageLogsNoErrorsOnALaptopAndAPhone()
    {
        if (Missing() is { } missing)
        {
            // CI installs the browser, so there its absence is a failure, not a reason to skip.
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", missing);
            Skip.If(true, missing);
        }

        await SeedAsync();
        using var driver = Start();
        View(driver, 1280, 800, phone: false);
        driver.Navigate().GoToUrl(_backend.Server.Address);
        driver.FindElement(By.Id("key")).SendKeys(Key);
        driver.FindElement(By.CssSelector("button[type=submit]")).Click();

        var rows = Seeded.Select(s => driver.FindElements(By.CssSelector($"#level-{s[0]} td")).Select(td => td.Text).Take(6).ToArray());
        Assert.Equal(Seeded, rows);
        var started = Seeded.Select(s => Bar(driver, s[0], "started")).ToArray();
        Assert.Equal(Seeded.Select(s => $"Level {s[0]}: {s[1]} started"), started.Select(b => b.GetAttribute("textContent")));
        // Drawn to one scale: 3 starts of level 1 against 2 of level 2.
        Assert.InRange(started[1].Size.Width * 3.0 / (started[0].Size.Width * 2.0), 0.97, 1.03);
        Assert.Equal("Level 1: 2 won", Bar(driver, "1", "won").GetAttribute("textContent"));
        Assert.Contains(": 3 players", driver.FindElement(By.CssSelector("#daily g.day:last-of-type title")).GetAttribute("textContent"), StringComparison.Ordinal);
        Assert.Equal(["2", "1"], driver.FindElements(By.CssSelector("#leaders td:nth-child(3)")).Select(td => td.Text));
        Save(driver, 1280, 800, phone: false, "dashboard-laptop.png");

        View(driver, 390, 844, phone: true);
        Assert.True(Fits(driver), "the page is wider than a phone's screen");
        Save(driver, 390, 844, phone: true, "dashboard-phone.png");

        var errors = driver.Manage().Logs.GetLog(LogType.Browser).Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message);
        Assert.Empty(errors);
    }

    private static string? Missing() =>
        !File.Exists(Browser) ? $"no browser at {Browser} (Debian's chromium; .ci/run installs it)"
        : !File.Exists(Driver) ? $"no driver at {Driver} (Debian's chromium-driver; .ci/run installs it)"
        : null;

    private ChromeDriver Start()
    {
        var options = new ChromeOptions { BinaryLocation = Browser };
        // As root the browser's sandbox cannot start; its own profile keeps parallel runs apart; nothing reaches out.
        options.AddArguments("--headless=new", "--no-sandbox", "--disable-gpu", "--disable-dev-shm-usage", $"--user-data-dir={_profile}",
            "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync");
        options.SetLoggingPreference(LogType.Browser, LogLevel.All);
        var service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(Driver)!, Path.GetFileName(Driver));
        service.HideCommandPromptWindow = true;
        var driver = new ChromeDriver(service, options, TimeSpan.FromSeconds(60));
        // Each find waits for the page that the last action loaded.
        driver.Manage().Timeouts().ImplicitWait = TimeSpan.FromSeconds(10);
        return driver;
    }

    private static IWebElement Bar(ChromeDriver driver, string level, string kind) =>
        driver.FindElement(By.CssSelector($"#funnel g.level[data-level='{level}'] rect.{kind}"));

    private static bool Fits(ChromeDriver driver) =>
        Convert.ToInt64(driver.ExecuteScript("return document.documentElement.scrollWidth - window.innerWidth;"), CultureInfo.InvariantCulture) <= 0;

    // The viewport a laptop's window or a phone's screen gives the page, at one pixel a CSS pixel.
    private static void View(ChromeDriver driver, int width, int height, bool phone) =>
        driver.ExecuteCdpCommand("Emulation.setDeviceMetricsOverride",
            new Dictionary<string, object?> { ["width"] = width, ["height"] = height, ["deviceScaleFactor"] = 1, ["mobile"] = phone });

    // The whole page: the viewport made as tall as the page for its picture, then put back.
    private void Save(ChromeDriver driver, int width, int height, bool phone, string name)
    {
        var page = Convert.ToInt32(driver.ExecuteScript("return document.documentElement.scrollHeight;"), CultureInfo.InvariantCulture);
        View(driver, width, Math.Max(height, page), phone);
        var path = Path.Combine(AppContext.BaseDirectory, name);
        driver.GetScreenshot().SaveAsFile(path);
        output.WriteLine($"screenshot: {path}");
        View(driver, width, height, phone);
    }

    // Three players through the game's own routes. 1 wins level 1 on its second start and level 2 on its
    // first, and fails level 3; 2 wins level 1, fails level 2 twice and skips it, and starts level 3;
    // 3 starts level 1 and skips it.
    private async Task SeedAsync()
    {
        await PlayAsync("1111111111111111", 2, "level_playing 1", "level_failed 1", "level_playing 1", "level_completed 1",
            "level_playing 2", "level_completed 2", "level_playing 3", "level_failed 3");
        await PlayAsync("2222222222222222", 1, "level_playing 1", "level_completed 1", "level_playing 2", "level_failed 2",
            "level_playing 2", "level_failed 2", "level_skipped 2", "level_playing 3");
        await PlayAsync("3333333333333333", 0, "level_playing 1", "level_skipped 1");
    }

    private async Task PlayAsync(string device, int top, params string[] events)
    {
        var login = await _backend.LoginAsync(device);
        var token = login.GetProperty("sessionToken").GetString();
        var time = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var batch = JsonSerializer.Serialize(new
        {
            events = events.Select(e => e.Split(' ')).Select(e => new { time, name = e[0], parameters = new Dictionary<string, string> { ["level"] = e[1] } }),
        });
        using var sent = await _backend.PostAsync("/v1/analytics", batch, token);
        sent.EnsureSuccessStatusCode();
        // The leaderboard counts levels whose wins replayed; those are stood in for here, the replays being tested on their own.
        var verified = (IVerifiedLevels)_backend.Server.Store;
        for (var level = 1; level <= top; level++)
            await verified.AddVerifiedLevelAsync(login.GetProperty("accountId").GetInt64(), level, $"hash-{level}", "Top Player", DateTimeOffset.UtcNow);
    }
}
