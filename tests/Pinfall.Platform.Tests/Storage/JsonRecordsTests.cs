/*
 * Pins down how JsonRecords turns plain classes into JSON text and back: compact output, exact
 * member names, fields and properties alike. The tests pass the private types at the bottom
 * through Write and Read, and the initial values of those types show which members a text left
 * alone. No state is shared between tests.
 */
using System.Text.Json;
using Pinfall.Platform.Storage;

namespace Pinfall.Platform.Tests.Storage;

public class JsonRecordsTests
{
    [Fact]
    public void WriteIsCompactWithExactMemberNames()
    {
        var record = new Progress { LastLevelPlayed = 12, IsNotificationOn = false };

        Assert.Equal("""{"LastLevelPlayed":12,"IsNotificationOn":false}""", JsonRecords.Write(record));
    }

    /// <summary>
    /// In the third case the name differs in case, so it counts as an unknown member: the 9 is
    /// dropped and LastLevelPlayed keeps its initial 1.
    /// </summary>
    [Theory]
    [InlineData("""{"LastLevelPlayed":7}""", 7, false)]
    [InlineData("""{"LastLevelPlayed":3,"IsNotificationOn":true,"Extra":1}""", 3, true)]
    [InlineData("""{"lastlevelplayed":9,"IsNotificationOn":true}""", 1, true)]
    [InlineData("{}", 1, false)]
    // A member given twice: the last one wins (the rule for the save and the settings).
    [InlineData("""{"LastLevelPlayed":4,"IsNotificationOn":true,"LastLevelPlayed":6}""", 6, true)]
    public void ReadMatchesExactNamesAndKeepsDefaults(string json, int lastLevel, bool notifications)
    {
        var record = JsonRecords.Read<Progress>(json)!;

        Assert.Equal(lastLevel, record.LastLevelPlayed);
        Assert.Equal(notifications, record.IsNotificationOn);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"LastLevelPlayed":""")]
    [InlineData("""{"LastLevelPlayed":"seven"}""")]
    public void ReadThrowsJsonExceptionForTextThatDoesNotFit(string json)
    {
        // ThrowsAny also accepts types derived from JsonException, which the JSON parser throws
        // for malformed text.
        Assert.ThrowsAny<JsonException>(() => JsonRecords.Read<Progress>(json));
    }

    [Fact]
    public void MembersKeepDeclarationOrderAcrossFieldsPropertiesAndBaseTypes()
    {
        var json = JsonRecords.Write(new Mixed());

        // Base members come first, and Computed is written although it has no setter.
        Assert.Equal("""{"X":1,"Y":2,"A":3,"B":4,"C":5,"Computed":6}""", json);
        // X and A are missing from this text, so they must keep 1 and 3.
        var copy = JsonRecords.Read<Mixed>("""{"Y":20,"B":40,"C":50}""")!;
        Assert.Equal((1, 20, 3, 40, 50), (copy.X, copy.Y, copy.A, copy.B, copy.C));
    }

    private sealed class Progress
    {
        public int LastLevelPlayed = 1;
        public bool IsNotificationOn;
    }

    private class Base
    {
        public int X = 1;

        public int Y { get; set; } = 2;
    }

    private sealed class Mixed : Base
    {
        public int A = 3;

        public int B { get; set; } = 4;

        public int C = 5;

        public int Computed => 6;
    }
}
