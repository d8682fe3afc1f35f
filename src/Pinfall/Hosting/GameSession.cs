using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Pinfall.Core;
using Pinfall.Editor;
using Pinfall.Game;
using Pinfall.Generator;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Content;
using Pinfall.Platform.Diagnostics;
using Pinfall.Platform.Hosting;
using Pinfall.Platform.Input;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Raylib.Audio;
using Pinfall.Platform.Raylib.Hosting;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services;
using Pinfall.Platform.Storage;
using Pinfall.Services;

namespace Pinfall.Hosting;

/// <summary>
/// One run of the game from its launch options: the data folder, the log, the runtime with all of
/// its content read and checked, and the window or headless host that runs it. A failure at start
/// ends the run with a clear message and an <see cref="ExitCode"/>, never a stack trace.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private static readonly TimeSpan StartAnswers = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan LastWins = TimeSpan.FromSeconds(5);

    private readonly LaunchOptions _options;
    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private readonly IContentSource _content;
    private DataFolder? _ownFolder;
    private DataFolder? _data;
    private ComponentRegistry? _registry;
    private FileLogSink? _fileLog;
    private IAudioOutput? _audio;
    private BackendLink? _backend;
    private GameRuntime? _runtime;
    private DesktopHost? _window;
    private HeadlessHost? _headless;
    private Autoplay? _autoplay;
    private ExitCode? _startFailure;
    private StreamWriter? _statsFile;
    private Task<IReadOnlyList<string>>? _contentCheck;
    private FrameStatisticsCsv? _statsRows;

    private GameSession(LaunchOptions options, TextWriter output, TextWriter errors, IContentSource content)
    {
        _options = options;
        _output = output;
        _errors = errors;
        _content = content;
    }

    /// <summary>
    /// Gets a run ready: <paramref name="output"/> takes the autoplay's lines, <paramref name="errors"/>
    /// the log and the start-up failures; <paramref name="content"/> replaces the content folder. A
    /// data folder or content that cannot be used is reported here, and <see cref="Run"/> then returns its code.
    /// </summary>
    public static GameSession Boot(LaunchOptions options, TextWriter output, TextWriter errors, IContentSource? content = null)
    {
        content ??= new DirectoryContentSource(GameStart.ContentFolder);
        if (options.LevelFile is { } file)
        {
            content = new FirstLevelContent(content, File.ReadAllText(file));
            options = options with { Level = options.Level ?? FirstLevelContent.Level };
        }

        var session = new GameSession(options, output, errors, content);
        session._startFailure = session.Start();
        return session;
    }

    /// <summary>The runtime of the run, or null when it could not start.</summary>
    public GameRuntime? Runtime => _runtime;

    /// <summary>Runs the game until it quits or its window closes.</summary>
    public ExitCode Run()
    {
        if (_startFailure is { } failure) return failure;
        using var signals = new QuitOnSignal(_runtime!);
        try
        {
            if (_headless is not null)
            {
                AwaitStartAnswers();
                _headless.Run();
            }
            else if (!_window!.Run(_runtime!)) return ExitCode.Failed;
        }
        catch (ContentException e)
        {
            return BadContent(e.Problems);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault no component or task caught: the log keeps its trace, the run ends as failed.
            _runtime!.Log.Error($"The game stopped on a failure: {e}");
            return ExitCode.Failed;
        }

        return _autoplay is { AllWon: false } ? ExitCode.Failed : ExitCode.Ok;
    }

    /// <summary>Closes the sound device and the log; an autoplay's own data folder is removed.</summary>
    public void Dispose()
    {
        _audio?.Dispose();
        _statsRows?.Dispose();
        CloseStatistics();
        // The analytics and log lines still being written reach their files before the folder may go.
        (_runtime?.Analytics as IDisposable)?.Dispose();
        _runtime?.Files.WaitForWrites();
        // Wins still on their way to the backend get a short while, as the last analytics batch does; never a hang.
        if (_runtime is not null) WinReports.Of(_runtime).WhenIdleAsync().Wait(LastWins);
        _backend?.Dispose();
        _fileLog?.Dispose();
        if (_ownFolder is not null) DeleteFolder(_ownFolder.Path);
    }

    private static void PrepareRecords()
    {
        JsonRecords.Prepare<UserData>();
        JsonRecords.Prepare<LevelProgress>();
        JsonRecords.Prepare<Dictionary<string, int>>();
    }

    private ExitCode? Start()
    {
        // The component registry is made on a worker, which then reads and checks every content file while
        // the rest starts, by a library of its own (a library is for one thread; the registry, made, is
        // only read); the game waits for the check's verdict before its first frame.
        var registry = Task.Run(GameStart.CreateRegistry);
        if (_options.Demo is null)
            _contentCheck = registry.ContinueWith(made => new ContentLibrary(_content, made.Result).CheckAll(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        // The clips, the icons and the records' formats are made while the rest starts; only what is first used waits for them.
        Presentation.Sounds.SoundBank.Prepare();
        Presentation.UIIcons.Prepare();
        ThreadPool.UnsafeQueueUserWorkItem(static _ => PrepareRecords(), (object?)null, preferLocal: false);
        var data = DataFolderFor(_options, out var own);
        if (!data.TryEnsureExists(out var problem))
        {
            _errors.WriteLine($"Pinfall: the data folder cannot be used ({(_options.DataDir is null ? GameIdentity.Data.OverrideVariable : "--data-dir")}): {problem}.");
            return ExitCode.BadUsage;
        }

        if (own) _ownFolder = data;
        _data = data;
        _fileLog = new FileLogSink(data);
        var log = new Log(new ConsoleLogSink(_errors), _fileLog);
        var removed = new FileStore(data).RemoveTemporaryFiles();
        if (removed > 0) log.Info($"Removed {removed} temporary file(s) left in {data.Path} by writes that were cut short.");

        var script = _options.Headless || _options.Autoplay ? new ScriptedPointer() : null;
        _window = _options.Headless ? null : new DesktopHost(new DesktopHostOptions
        {
            Title = GameIdentity.Name,
            ScreenshotFolder = _options.ScreenshotFolder ?? Path.Combine(data.Path, "screenshots"),
            Screenshots = _options.Screenshots,
            Multisampling = _options.Multisampling,
        });
        // Read once, and only when the backend or the game first needs it.
        var device = new Lazy<DeviceInfo>(() => Launcher.CreateDevice(data, log));
        _backend = BackendLink.Open(_options, () => device.Value, log);
        var keyboard = new ScriptedKeyboard(_window?.Keyboard);
        _registry = registry.Result;
        _runtime = Launcher.CreateRuntime(_options, log, data, (IPointerDevice?)script ?? _window!.Pointer, _content, () => device.Value, _backend, keyboard, registry.Result);
        _runtime.SafeAreaInsets = _options.SafeArea;
        Launcher.ScheduleScript(_runtime, _options, keyboard);
        if (_options.StatsFile is { } stats && !TryWriteStatistics(_runtime, stats, log)) return ExitCode.BadUsage;
        if (_window is null) _headless = new HeadlessHost(_runtime, script!);
        // Sound plays in the window; a headless run stays silent.
        else _runtime.AudioOutput = _audio = RaylibAudioOutput.Open(_runtime);

        if (_options.Demo is { } demo)
        {
            demo(_runtime);
            return null;
        }

        return BootGame(_runtime, script);
    }

    private ExitCode? BootGame(GameRuntime runtime, ScriptedPointer? script)
    {
        var first = _options.Level ?? (_options.Edit is { } edit ? Math.Max(1, edit.Level) : _options.Autoplay ? 1 : null);
        // An autoplay tells the levels it cannot play before it plays any, so it waits for the check first.
        if (_options.Autoplay && ContentVerdict(runtime) is { } unplayable) return unplayable;
        if (_options.Autoplay) _autoplay = Autoplay.Attach(runtime, script!, _output, first ?? 1);
        Exception? failure = null;
        try
        {
            GameStart.Boot(runtime, first);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = e;
        }

        // Only the init scene is up: the check's problems still come before the first frame, and first of all.
        if (ContentVerdict(runtime) is { } bad) return bad;
        if (failure is ContentException content) return BadContent(content.Problems);
        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
        return _options.Edit is { } asked ? OpenEditor(runtime, asked) : null;
    }

    private ExitCode? OpenEditor(GameRuntime runtime, (int Level, string? File) edit)
    {
        try
        {
            var editing = new LevelEditing(runtime, _content, _registry!, _data!.Path);
            if (edit.File is { } file) editing.OpenFile(file);
            else editing.Open(edit.Level);
            return null;
        }
        catch (Exception e) when (e is FormatException or IOException or ArgumentOutOfRangeException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"Pinfall: --edit: {e.Message}");
            return ExitCode.BadContent;
        }
    }

    // Waits for the content check; the code to end the run with when it found problems.
    private ExitCode? ContentVerdict(GameRuntime runtime)
    {
        var problems = _contentCheck!.GetAwaiter().GetResult();
        if (problems.Count == 0) return null;
        if (_options.Autoplay) Autoplay.ReportNotLoaded(LevelFiles.Unreadable(_content, runtime.Content!), _output);
        return BadContent(problems);
    }

    // A headless run's frames race ahead of real time, so the level that the services' first answers (the
    // analytics check, the backend login) land in would hang on the machine's load: they are awaited, briefly.
    private void AwaitStartAnswers()
    {
        var clock = Stopwatch.StartNew();
        _runtime!.GameServer.WhenIdleAsync().Wait(StartAnswers);
        var left = StartAnswers - clock.Elapsed;
        if (left > TimeSpan.Zero) SpinWait.SpinUntil(() => CloudServicesManager.Inst is not { IsInit: true }, left);
    }

    private bool TryWriteStatistics(GameRuntime runtime, string path, Log log)
    {
        try
        {
            _statsFile = new StreamWriter(path, append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _errors.WriteLine($"Pinfall: --stats: '{path}' cannot be written: {e.Message}");
            return false;
        }

        _statsRows = new FrameStatisticsCsv(runtime, _statsFile,
            e => log.Warning($"--stats: '{path}' cannot be written any more, so the frame statistics stop here (the rows written so far are kept): {e.Message}"));
        return true;
    }

    private void CloseStatistics()
    {
        try
        {
            _statsFile?.Dispose();
        }
        catch (IOException)
        {
            // Closing flushes what a failed write left buffered, which fails again; that failure is logged already.
        }
    }

    private ExitCode BadContent(IReadOnlyList<string> problems)
    {
        var message = ContentReport.Message(problems);
        _errors.WriteLine($"Pinfall: {message}");
        _errors.Flush();
        _fileLog?.Write(LogLevel.Error, message);
        return ExitCode.BadContent;
    }

    /// <summary>The data folder asked for; an autoplay run without one gets a fresh folder of its own, so it never touches a player's save.</summary>
    private static DataFolder DataFolderFor(LaunchOptions options, out bool own)
    {
        own = options.Autoplay && options.DataDir is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(GameIdentity.Data.OverrideVariable));
        return own
            ? new DataFolder(Path.Combine(Path.GetTempPath(), "pinfall-autoplay-" + Guid.NewGuid().ToString("N")))
            : DataFolder.FromEnvironment(GameIdentity.Data.FolderName, GameIdentity.Data.OverrideVariable, options.DataDir);
    }

    private void DeleteFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"Pinfall: the autoplay's data folder '{path}' could not be removed: {e.Message}");
        }
    }
}
