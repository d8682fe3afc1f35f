namespace Pinfall.Platform.Services;

/// <summary>How <see cref="DeviceInfo"/> finds and hashes the machine's identity; the application gives the salt, the other defaults suit a Linux desktop.</summary>
internal sealed class DeviceInfoSettings
{
    /// <summary>Text hashed in front of the machine id, so that the device id is the application's own (its name, say).</summary>
    public required string Salt { get; init; }

    /// <summary>Files tried in order for the machine id (systemd's, then D-Bus's).</summary>
    public IReadOnlyList<string> MachineIdPaths { get; init; } = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    /// <summary>File holding the model name (the DMI product name).</summary>
    public string ModelPath { get; init; } = "/sys/devices/virtual/dmi/id/product_name";
}
