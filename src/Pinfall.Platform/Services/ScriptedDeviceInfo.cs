namespace Pinfall.Platform.Services;

/// <summary>Device facts fixed by a test.</summary>
internal sealed class ScriptedDeviceInfo : IDeviceInfo
{
    /// <inheritdoc />
    public string DeviceId { get; init; } = new('0', 64);

    /// <inheritdoc />
    public string OperatingSystem { get; init; } = "Test OS";

    /// <inheritdoc />
    public string Model { get; init; } = DeviceInfo.UnknownModel;
}
