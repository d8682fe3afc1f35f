/*
 * Boots the shipped content from a save at level 2, lets it run for 600 frames, and checks that
 * play goes on while the parts that depend on an outside service stay off.
 */
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Logging;
using Pinfall.Scenes;
using Pinfall.Services;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Services;

/// <summary>The shipped game on a runtime whose host gave it no ad network, analytics client or game backend.</summary>
public sealed class AbsentServicesTests
{
    [Fact]
    public void NoAdvertEverLoadsTheLeaderboardStaysOffAndEventsAreDroppedWithoutAWord()
    {
        using var f = new GameFixture(ShippedContent.Read());
        // Written before Boot, so that the game starts from this level.
        File.WriteAllText(f.SaveFile, """{"LastLevelPlayed":2}""");
        f.Runtime.Boot("4.Scene-Empty", StartHooks.All);
        f.Frames(10 * 60);
        AnalyticsManagerExtension.RecordLevel(2);
        f.Frames();

        Assert.NotNull(GameManager.Inst!.levelController);
        Assert.Equal(2, UserData.U.LastLevelPlayed);
        Assert.False(UIGame.Inst!.transformSkipAds!.ActiveSelf);
        Assert.False(AdManagerExtension.IsInterstitialAdsAvailable() || AdManagerExtension.IsRewardVideoAvailable());
        Assert.False(LeaderboardManager.IsInit);
        // Fails on a line of any level but Information, and also on the message a recorder logs
        // when its send fails.
        Assert.DoesNotContain(f.LogLines.Lines, l => l.Level != LogLevel.Information || l.Message == "Error record");
    }
}
