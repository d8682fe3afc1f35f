/*
 * Checks how DeviceInfo.Read gets a device id and a model name from files, with settings whose
 * paths point into a temp folder. The id is a salted hash of the first usable machine id, or of a
 * random id kept in the data folder when there is none. The Read helper builds a new store and log
 * on each call, so two calls in one test act like two runs that share only what is on disk.
 * Nothing here creates the data folder up front, which lets tests check that it stays absent or
 * put something in its place.
 */
using Pinfall.Platform.Logging;
using Pinfall.Platform.Services;
using Pinfall.Platform.Storage;
using Pinfall.Platform.Tests.Storage;

namespace Pinfall.Platform.Tests.Services;

public sealed class DeviceInfoTests : IDisposable
{
    private const string MachineId = "0123456789abcdef0123456789abcdef";
    // sha256sum of "Pinfall" followed by MachineId.
    private const string PinfallDeviceId = "a6661e79d0b4c98c0940622c4eec9ac26762557c20e0b14d16290cddd946b6a2";

    private readonly TempFolder _temp = new();
    private readonly MemoryLogSink _log = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void TheIdIsTheSaltedHashOfTheMachineIdAndNothingIsStored()
    {
        // The file ends in a newline but the expected hash covers the bare id, so a match also
        // shows that the line end is dropped before hashing.
        var settings = new DeviceInfoSettings { Salt = "Pinfall", MachineIdPaths = [Write("machine-id", MachineId + "\n")] };

        var first = Read(settings);
        var second = Read(settings);

        Assert.Equal(PinfallDeviceId, first.DeviceId);
        Assert.Equal(first.DeviceId, second.DeviceId);
        Assert.All(new[] { first.DeviceId, first.OperatingSystem, first.Model }, text => Assert.DoesNotContain(MachineId, text));
        // A folder here would mean that the random id had been used, as only that path writes to
        // the store.
        Assert.False(Directory.Exists(DataPath));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("Other")]
    [InlineData("pinfall")]
    [InlineData("Pinfall ")]
    public void AnotherSaltGivesAnotherId(string salt)
    {
        // The machine id is the same as in the test above, so only the salt can change the result;
        // case and a trailing space both count.
        var id = Read(new DeviceInfoSettings { Salt = salt, MachineIdPaths = [Write("machine-id", MachineId)] }).DeviceId;

        Assert.NotEqual(PinfallDeviceId, id);
        Assert.Matches("^[0-9a-f]{64}$", id);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("uninitialized\n")]
    [InlineData("0123456789abcdef0123456789abcdeg\n")]
    [InlineData("0123456789abcdef\n")]
    public void AMissingOrUnsetMachineIdFileFallsThroughToTheNext(string? firstContent)
    {
        // Null stands for a file that was never written. The other cases are an empty file, a
        // word, 32 characters ending in a non-hex "g", and only 16 digits; each must be passed
        // over for the second path.
        var first = firstContent is null ? _temp.Combine("absent") : Write("first", firstContent);
        var settings = new DeviceInfoSettings { Salt = "Pinfall", MachineIdPaths = [first, Write("second", MachineId + "\n")] };

        Assert.Equal(PinfallDeviceId, Read(settings).DeviceId);
    }

    [Fact]
    public void WithoutAMachineIdARandomIdIsStoredOnceAndOnlyItsHashIsShown()
    {
        var settings = new DeviceInfoSettings { Salt = "Pinfall", MachineIdPaths = [_temp.Combine("absent")] };

        var first = Read(settings);
        var stored = File.ReadAllText(Path.Combine(DataPath, DeviceInfo.FileName)).Trim();
        var again = Read(settings);
        // Same settings but another data folder: a different id shows that the fallback is random
        // and tied to the stored file, not worked out from the machine.
        var elsewhere = DeviceInfo.Read(new FileStore(new DataFolder(_temp.Combine("other"))), new Log(), settings);

        Assert.Matches("^[0-9a-f]{32}$", stored);
        Assert.Matches("^[0-9a-f]{64}$", first.DeviceId);
        Assert.DoesNotContain(stored, first.DeviceId);
        Assert.Equal(first.DeviceId, again.DeviceId);
        Assert.NotEqual(first.DeviceId, elsewhere.DeviceId);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an id\n")]
    public void ADamagedStoredIdIsReplaced(string content)
    {
        // File.WriteAllText does not create folders, so this must come first.
        Directory.CreateDirectory(DataPath);
        var path = Path.Combine(DataPath, DeviceInfo.FileName);
        File.WriteAllText(path, content);

        var info = Read(new DeviceInfoSettings { Salt = "Pinfall", MachineIdPaths = [] });

        Assert.Matches("^[0-9a-f]{32}$", File.ReadAllText(path).Trim());
        // The same id on a second read shows that the replacement was written and accepted, not
        // made anew each time.
        Assert.Equal(info.DeviceId, Read(new DeviceInfoSettings { Salt = "Pinfall", MachineIdPaths = [] }).DeviceId);
    }

    [Fact]
    public void ARandomIdThatCannotBeStoredIsWarnedAboutAndUsedForTheRun()
    {
        // A file where the data folder should be stops every write, even for root.
        File.WriteAllText(DataPath, "in the way");

        var info = Read(new DeviceInfoSettings { Salt = "Pinfall", MachineIdPaths = [] });

        Assert.Matches("^[0-9a-f]{64}$", info.DeviceId);
        // Assert.Single also fails on a second entry, so the failed write must be reported exactly
        // once.
        var (level, message) = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(DeviceInfo.FileName, message);
    }

    [Theory]
    [InlineData("ThinkPad X1 Carbon Gen 9\n", "ThinkPad X1 Carbon Gen 9")]
    [InlineData(" \n", DeviceInfo.UnknownModel)]
    [InlineData(null, DeviceInfo.UnknownModel)]
    public void ModelIsTheProductNameOrDesktop(string? content, string expected)
    {
        var modelPath = content is null ? _temp.Combine("absent") : Write("product_name", content);

        var info = Read(new DeviceInfoSettings { Salt = "Pinfall", MachineIdPaths = [Write("machine-id", MachineId)], ModelPath = modelPath });

        Assert.Equal(expected, info.Model);
    }

    [Fact]
    public void AnEmptySaltIsRefused()
    {
        var error = Assert.Throws<ArgumentException>(() => Read(new DeviceInfoSettings { Salt = "", MachineIdPaths = [] }));
        Assert.Contains("Salt", error.ParamName);
    }

    private string DataPath => _temp.Combine("data");

    private DeviceInfo Read(DeviceInfoSettings settings) =>
        DeviceInfo.Read(new FileStore(new DataFolder(DataPath)), new Log(_log), settings);

    private string Write(string name, string content)
    {
        // Returns the full path so that a test can create the file inside its settings
        // initializer.
        var path = _temp.Combine(name);
        File.WriteAllText(path, content);
        return path;
    }
}
