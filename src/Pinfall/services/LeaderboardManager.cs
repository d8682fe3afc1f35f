using Pinfall.Core;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Services;
using Pinfall.Platform.Services.GameServer;
using Pinfall.Platform.Tasks;

namespace Pinfall.Services;

/// <summary>Logs the player in to the game backend with the device's id, submits scores to "Top Player" and reads the top of the leaderboard; results go to the log only.</summary>
public sealed class LeaderboardManager : Singleton<LeaderboardManager>
{
    /// <summary>The statistic the game writes.</summary>
    public const string TopPlayer = "Top Player";

    /// <summary>The login has succeeded.</summary>
    public static bool IsInit
    {
        get => LoggedIn.Value;
        set => LoggedIn.Value = value;
    }

    private static readonly GameLocal<bool> LoggedIn = new();

    protected override void Awake()
    {
        base.Awake();
        // A copy that removed itself does not log in a second time.
        if (Inst == this) Login();
    }

    /// <summary>Marks the login as done.</summary>
    public void OnLoginSuccess(LoginResult result)
    {
        IsInit = true;
        LogGame.Log("Login successful!");
    }

    /// <summary>Marks the login as failed and logs the backend's report.</summary>
    public void OnLoginFailure(Exception error)
    {
        IsInit = false;
        LogGame.Error(Report(error), LogCategory.Service);
    }

    /// <summary>Sends <paramref name="playerScore"/> as the new value of "Top Player"; nothing before a login has succeeded.</summary>
    public void SubmitScore(int playerScore)
    {
        if (!IsInit) return;
        Runtime.Scheduler.WhenDone(Runtime.GameServer.UpdateStatisticsAsync([new StatisticUpdate(TopPlayer, playerScore)]), OnStatisticsUpdated, FailureCallback);
    }

    /// <summary>Logs that the score arrived.</summary>
    public void OnStatisticsUpdated() => LogGame.Log("Successfully submitted high score");

    /// <summary>Logs a failed request with the backend's report.</summary>
    public void FailureCallback(Exception error)
    {
        LogGame.Alert("Something went wrong with your API call. Here's some debug information:", LogCategory.Service);
        LogGame.Error(Report(error), LogCategory.Service);
    }

    /// <summary>Reads at most 10 entries from the top and logs each display name in order; nothing before a login has succeeded.</summary>
    public void ReadLeaderBoard()
    {
        if (!IsInit) return;
        Runtime.Scheduler.WhenDone(Runtime.GameServer.GetLeaderboardAsync(10, 0), LogNames, error => LogGame.Log(error.Message));
    }

    private void Login()
    {
        var server = Runtime.GameServer;
        if (string.IsNullOrEmpty(server.TitleId))
        {
            IsInit = false;
            return;
        }

        var device = Runtime.Device;
        var login = new DeviceLogin(device.DeviceId, device.OperatingSystem, device.Model, CreateAccount: true);
        Runtime.Scheduler.WhenDone(server.LoginWithDeviceAsync(login), OnLoginSuccess, OnLoginFailure);
    }

    private static void LogNames(IReadOnlyList<LeaderboardEntry> entries)
    {
        foreach (var entry in entries) LogGame.Log(entry.DisplayName);
    }

    private static string Report(Exception error) => error is GameServerException refused ? refused.Report : error.ToString();
}
