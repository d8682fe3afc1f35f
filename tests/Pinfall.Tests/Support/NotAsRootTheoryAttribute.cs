namespace Pinfall.Tests.Support;

/// <summary>A theory about Unix file permissions, skipped on Windows and when the tests run as root, for whom no permission holds.</summary>
public sealed class NotAsRootTheoryAttribute : TheoryAttribute
{
    public NotAsRootTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix permissions only";
        else if (Environment.IsPrivilegedProcess) Skip = "running as root, which writes into a read-only folder; the folder-in-place rows cover the failure";
    }
}
