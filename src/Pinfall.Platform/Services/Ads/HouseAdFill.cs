namespace Pinfall.Platform.Services.Ads;

/// <summary>Which adverts the house-ad network manages to load.</summary>
public enum HouseAdFill
{
    /// <summary>Both formats load.</summary>
    Every,

    /// <summary>Interstitials load, rewarded videos never do.</summary>
    InterstitialOnly,

    /// <summary>Nothing ever loads, as with no network.</summary>
    None,
}
