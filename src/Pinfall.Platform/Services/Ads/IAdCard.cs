namespace Pinfall.Platform.Services.Ads;

/// <summary>The surface the house-ad network shows its adverts on: a component of the game, found among the active ones.</summary>
public interface IAdCard
{
    /// <summary>Covers the window with an advert of <paramref name="format"/>; <paramref name="closed"/> runs once, when the player closes it.</summary>
    void Show(AdFormat format, Action closed);
}
