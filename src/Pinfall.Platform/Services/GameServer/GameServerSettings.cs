namespace Pinfall.Platform.Services.GameServer;

/// <summary>Where the game backend is and which title the game is on it; an empty title id keeps the backend off.</summary>
public sealed record GameServerSettings
{
    /// <summary>The title id the backend knows the game by, e.g. "pinfall"; empty when the game runs without a backend.</summary>
    public string TitleId { get; init; } = string.Empty;

    /// <summary>The backend's address, e.g. http://127.0.0.1:5080/; null when there is none.</summary>
    public Uri? Address { get; init; }

    /// <summary>How long one request may take before it fails, in seconds (typically 10).</summary>
    public double TimeoutSeconds { get; init; } = 10;
}
