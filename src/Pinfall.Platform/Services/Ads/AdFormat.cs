namespace Pinfall.Platform.Services.Ads;

/// <summary>The kinds of advert an ad network serves.</summary>
public enum AdFormat
{
    /// <summary>A full-screen advert the player can close at once.</summary>
    Interstitial,

    /// <summary>A full-screen video watched for a reward; closable when it has played.</summary>
    RewardedVideo,
}
