namespace Pinfall.Platform.Services;

/// <summary>The link opener of a game that has none: a link the game may open is opened nowhere; any other text is refused as the desktop opener refuses it.</summary>
internal sealed class NoLinkOpener : ILinkOpener
{
    public static readonly NoLinkOpener Instance = new();

    private NoLinkOpener()
    {
    }

    /// <inheritdoc />
    public void Open(string url) => LinkUrl.Check(url);
}
