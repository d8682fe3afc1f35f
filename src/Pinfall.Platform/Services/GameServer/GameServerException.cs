namespace Pinfall.Platform.Services.GameServer;

/// <summary>A request to the game backend failed: <see cref="Exception.Message"/> in a line, <see cref="Report"/> in full.</summary>
public sealed class GameServerException : Exception
{
    /// <summary>A failure described by <paramref name="message"/>, with <paramref name="report"/> giving the request, the answer and the cause.</summary>
    public GameServerException(string message, string report, Exception? inner = null) : base(message, inner) => Report = report;

    /// <summary>The backend's answer when it refused the request with one, e.g. 401; null when it was not reached.</summary>
    public int? Status { get; init; }

    /// <summary>The full report: which request, the status and the backend's explanation, or the transport's failure.</summary>
    public string Report { get; }
}
