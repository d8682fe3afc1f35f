using System.Globalization;
using System.Text;
using System.Text.Json;
using Pinfall.Platform.Storage;

namespace Pinfall.Platform.Services.Analytics;

/// <summary>
/// The desktop's analytics client: each event is appended as one JSON line to "analytics.jsonl" in
/// the data folder, {"time":"2026-12-24T03:00:00.000Z","event":"level_playing","parameters":{"level":"7"}},
/// and, when a relay is given, also passed on to it (the game backend's uploader). The line is written
/// off the caller's thread; past <see cref="RollOverBytes"/> the file becomes "analytics.jsonl.1" and a
/// new one starts. An event whose line cannot be written is dropped: the dependency check at start
/// is what tells whether the file can be written at all.
/// </summary>
public sealed class JsonLinesAnalyticsClient : IAnalyticsClient, IDisposable
{
    /// <summary>Name of the events file in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>Size past which the file rolls over, keeping the newest events.</summary>
    public const long RollOverBytes = 1 << 20;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly DataFolder _folder;
    private readonly TimeProvider _clock;
    private readonly Action<AnalyticsEvent>? _relay;
    private readonly LineFile _lines;

    /// <summary>
    /// A client writing into <paramref name="folder"/>, timing events by <paramref name="clock"/> (the
    /// system's when null), handing each event on to <paramref name="relay"/> when given, on the main
    /// thread; the relay must return at once.
    /// </summary>
    public JsonLinesAnalyticsClient(DataFolder folder, TimeProvider? clock = null, Action<AnalyticsEvent>? relay = null)
        : this(folder, clock, relay, RollOverBytes)
    {
    }

    internal JsonLinesAnalyticsClient(DataFolder folder, TimeProvider? clock, Action<AnalyticsEvent>? relay, long rollOverBytes)
    {
        ArgumentNullException.ThrowIfNull(folder);
        _folder = folder;
        _clock = clock ?? TimeProvider.System;
        _relay = relay;
        _lines = new LineFile(Path.Combine(folder.Path, FileName), rollOverBytes, static _ => { });
    }

    /// <summary>Absolute path of the events file.</summary>
    public string FilePath => _lines.Path;

    /// <inheritdoc />
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(Check);

    /// <inheritdoc />
    public void LogEvent(string name) => LogEvent(name, []);

    /// <inheritdoc />
    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        var logged = new AnalyticsEvent(_clock.GetUtcNow(), name, parameters);
        // One write of the whole line, so a crash can cut at most the last line short.
        _lines.Add(Utf8.GetBytes(Line(logged)));
        _relay?.Invoke(logged);
    }

    /// <summary>Waits until every event logged so far is in the file.</summary>
    public void Flush() => _lines.Flush();

    /// <summary>Writes the events still waiting.</summary>
    public void Dispose() => _lines.Dispose();

    /// <summary>The JSON line of <paramref name="logged"/>, with its line break.</summary>
    public static string Line(AnalyticsEvent logged)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", logged.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", logged.Name);
            json.WriteStartObject("parameters");
            foreach (var parameter in logged.Parameters) WriteValue(json, parameter);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteValue(Utf8JsonWriter json, AnalyticsParameter parameter)
    {
        switch (parameter.Value)
        {
            case string text: json.WriteString(parameter.Name, text); break;
            case long whole: json.WriteNumber(parameter.Name, whole); break;
            case double number: json.WriteNumber(parameter.Name, number); break;
        }
    }

    private DependencyStatus Check()
    {
        try
        {
            _folder.EnsureExists();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailableFolder;
        }

        try
        {
            // Opening for appending makes the file if missing and proves that it can be written.
            using var file = AppendFile.Open(FilePath);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailableSink;
        }
    }
}
