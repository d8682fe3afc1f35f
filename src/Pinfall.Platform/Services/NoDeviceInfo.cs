namespace Pinfall.Platform.Services;

/// <summary>The device of a game that was told none: an id of zeros, and a system and model that say nothing.</summary>
internal sealed class NoDeviceInfo : IDeviceInfo
{
    public static readonly NoDeviceInfo Instance = new();

    private NoDeviceInfo()
    {
    }

    /// <inheritdoc />
    public string DeviceId { get; } = new('0', 64);

    /// <inheritdoc />
    public string OperatingSystem => "Unknown";

    /// <inheritdoc />
    public string Model => DeviceInfo.UnknownModel;
}
