namespace Pinfall.Platform.Services;

/// <summary>What the game may tell a backend or analytics about the device it runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>A stable, anonymous identifier of this device: 64 lowercase hex digits, never the machine id itself.</summary>
    string DeviceId { get; }

    /// <summary>The operating system as text, e.g. "Debian GNU/Linux 12 (bookworm)".</summary>
    string OperatingSystem { get; }

    /// <summary>The device model as text, e.g. "ThinkPad X1 Carbon", or "Desktop" when unknown.</summary>
    string Model { get; }
}
