/*
 * Starts the backend with one unusable setting at a time and checks that StartAsync throws an
 * ArgumentException whose message names the setting.
 */
namespace Pinfall.Backend.Tests;

/// <summary>A backend does not start on settings that cannot work.</summary>
public sealed class BackendOptionsTests
{
    /// <summary>
    /// The string is what the message must contain, which is not always the property's name: a
    /// negative AccountLogins gives "request limit", and a zero LimitWindow gives
    /// "LimitWindowSeconds".
    /// </summary>
    public static TheoryData<BackendOptions, string> Unworkable() => new()
    {
        { new BackendOptions { Statistics = [] }, "Statistics" },
        { new BackendOptions { MinStatisticValue = 10, MaxStatisticValue = 9 }, "MinStatisticValue" },
        { new BackendOptions { AccountLogins = -1 }, "request limit" },
        { new BackendOptions { LimitWindow = TimeSpan.Zero }, "LimitWindowSeconds" },
        { new BackendOptions { SessionsPerAccount = 0 }, "SessionsPerAccount" },
        { new BackendOptions { OperatorKey = "fifteen-chars.." }, "OperatorKey" },
    };

    [Theory]
    [MemberData(nameof(Unworkable))]
    public async Task ASettingThatCannotWorkStopsTheStartNamingIt(BackendOptions options, string named)
    {
        var e = await Assert.ThrowsAsync<ArgumentException>(() => BackendServer.StartAsync(options with { Urls = "http://127.0.0.1:0" }));

        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }
}
