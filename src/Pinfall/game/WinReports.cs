using System.Text.Json.Nodes;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services;
using Pinfall.Platform.Services.GameServer;

namespace Pinfall.Game;

/// <summary>
/// Sends each won level's record to the game backend, which replays it before it counts the level for the
/// player: in the order won, one at a time, off the main thread. A send that fails on the way is tried again
/// after a wait that doubles from one second up to a minute; one the backend refuses is dropped, its reason
/// logged. Records wait meanwhile, the oldest dropped past a cap. Nothing is kept without a backend.
/// </summary>
public sealed class WinReports
{
    /// <summary>Most records kept while the backend cannot be reached.</summary>
    public const int MaxKept = 50;

    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(60);

    private readonly IGameServer _server;
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly Queue<Win> _waiting = new();
    private readonly Lock _lock = new();
    private Task _sending = Task.CompletedTask;
    private bool _running;

    /// <summary>Reports to <paramref name="server"/>, logging to <paramref name="log"/>, its waits timed by <paramref name="clock"/> (the system's when null).</summary>
    public WinReports(IGameServer server, Log log, TimeProvider? clock = null)
    {
        _server = server;
        _log = log;
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>The reports of <paramref name="runtime"/>, to its game backend; made on first use.</summary>
    public static WinReports Of(GameRuntime runtime) => runtime.GetService(static r => new WinReports(r.GameServer, r.Log));

    /// <summary>Records waiting to be sent, the one being sent among them.</summary>
    public int Waiting
    {
        get
        {
            lock (_lock) return _waiting.Count;
        }
    }

    /// <summary>Queues the win of <paramref name="level"/> (its file's hash <paramref name="levelHash"/>) by the moves of <paramref name="record"/>, and starts sending.</summary>
    public void Add(int level, string levelHash, PlayRecord record)
    {
        if (_server.TitleId.Length == 0) return;
        var body = new JsonObject { ["level"] = level, ["levelHash"] = levelHash, ["record"] = JsonNode.Parse(record.Write()) }.ToJsonString();
        lock (_lock)
        {
            _waiting.Enqueue(new Win(level, body));
            if (_waiting.Count > MaxKept) _waiting.Dequeue();
            if (_running) return;
            _running = true;
            _sending = Task.Run(SendAllAsync);
        }
    }

    /// <summary>Completes when every record added so far has been sent or dropped.</summary>
    public Task WhenIdleAsync()
    {
        lock (_lock) return _sending;
    }

    private async Task SendAllAsync()
    {
        var failures = 0;
        while (Next() is { } win)
        {
            try
            {
                await _server.PostReplayAsync(win.Body);
                failures = 0;
            }
            catch (GameServerException e) when (IsRefusal(e))
            {
                _log.Warning($"The game backend did not count the win of level {win.Level}: {e.Message}");
            }
            catch (GameServerException e)
            {
                if (failures++ == 0) _log.Warning($"The win of level {win.Level} could not be sent to the game backend; it is kept for the next try: {e.Message}");
                await Task.Delay(RetryDelay(failures), _clock);
                continue;
            }

            lock (_lock)
            {
                // Unless the cap dropped it while it was on the way.
                if (_waiting.TryPeek(out var first) && ReferenceEquals(first, win)) _waiting.Dequeue();
            }
        }
    }

    // The oldest record, left in the queue until it is through; null, and the sending over, when none waits.
    private Win? Next()
    {
        lock (_lock)
        {
            if (_waiting.TryPeek(out var first)) return first;
            _running = false;
            return null;
        }
    }

    // Sent again it would be refused again; a busy or unreachable backend may take it later.
    private static bool IsRefusal(GameServerException e) => e.Status is >= 400 and < 500 and not 401 and not 408 and not 429;

    private static TimeSpan RetryDelay(int failures)
    {
        var doubled = FirstRetry * Math.Pow(2, Math.Min(failures - 1, 6));
        return doubled < LongestRetry ? doubled : LongestRetry;
    }

    private sealed record Win(int Level, string Body);
}
